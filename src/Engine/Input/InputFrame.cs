namespace Kickroom.Engine;

/// <summary>
/// Everything the host hands one frame: its real delta, what it wrote into the <see cref="InputState"/> since the
/// last frame (pointer, keys, typed characters, keys' move vector, stick, window size) and the screen size on the
/// <see cref="Device"/>. A replay is one of these a frame; played back in order, with the same seed, options and
/// preferences, they make the same run.
/// </summary>
public record struct InputFrame
{
    public float DeltaSeconds;
    public Vector2 Pointer;
    public bool PointerHeld;
    /// <summary>The pointer went down (up) since the last frame, even if it is held (released) again already.</summary>
    public bool PointerDown;
    public bool PointerUp;
    public int TouchCount;
    /// <summary>The keys pressed since the last frame, one bit per <see cref="Key"/> value.</summary>
    public ulong Keys;
    /// <summary>Characters typed since the last frame; null when none.</summary>
    public string? Typed;
    public Vector2 MoveVector;
    public Vector2 Stick;
    public int WindowWidth;
    public int WindowHeight;
    public int ScreenWidth;
    public int ScreenHeight;

    /// <summary>What the host has handed the engine for its next frame.</summary>
    public static InputFrame Of(GameEngine pEngine, float pDeltaSeconds)
    {
        var frame = new InputFrame { DeltaSeconds = pDeltaSeconds, ScreenWidth = pEngine.Device.ScreenWidth, ScreenHeight = pEngine.Device.ScreenHeight };
        pEngine.Input.CaptureInto(ref frame);
        return frame;
    }

    /// <summary>Hands the engine this frame instead of what the host wrote; returns the delta to tick with.</summary>
    public readonly float HandTo(GameEngine pEngine)
    {
        pEngine.Input.Restore(this);
        pEngine.Device.ScreenWidth = ScreenWidth;
        pEngine.Device.ScreenHeight = ScreenHeight;
        return DeltaSeconds;
    }
}
