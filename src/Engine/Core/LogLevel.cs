/*
 * Grades log messages by severity, numbered upward from Info at 0 to Error at 2.
 */
namespace Kickroom.Engine;

public enum LogLevel { Info, Warning, Error }
