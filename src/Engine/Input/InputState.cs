namespace Kickroom.Engine;

/// <summary>This frame's pointer, keys and gamepad, written by the host before the frame runs.</summary>
public sealed class InputState
{
}
