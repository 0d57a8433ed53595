namespace Kickroom.Engine;

/// <summary>Where a piece of work timed apart began (<see cref="FrameTimings.BeginApart"/>): the time and the bytes allocated so far.</summary>
public readonly record struct ApartMark(long Timestamp, long AllocatedBytes);
