namespace Kickroom.Engine;

/// <summary>
/// This frame's pointer, keys and gamepad, written by the host (or a test) before the frame runs.
/// Events written between two frames (pointer down / up, key presses, typed characters) are latched at the start of
/// the next frame and seen by that frame only; levels (pointer position and held state, move vector, stick, window
/// size) stay until written again. Nothing here allocates after construction.
/// </summary>
public sealed class InputState
{
    private const int MaxTypedPerFrame = 32;
    private static readonly int sKeyCount = Enum.GetValues<Key>().Length;

    /// <summary>A replay keeps a frame's pressed keys as the bits of one number.</summary>
    public const int MaxKeys = 64;

    private readonly bool[] mPendingKeys = new bool[sKeyCount];
    private readonly bool[] mKeys = new bool[sKeyCount];
    private readonly char[] mPendingTyped = new char[MaxTypedPerFrame];
    private readonly char[] mTyped = new char[MaxTypedPerFrame];
    private int mPendingTypedCount;
    private int mTypedCount;
    private bool mPendingDown;
    private bool mPendingUp;
    private bool mWriterHeld;

    /// <summary>Pointer (mouse or first touch) in window pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>The pointer went down since the last frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The pointer is held at the start of this frame.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The pointer was released since the last frame.</summary>
    public bool PointerUp { get; private set; }
    public int TouchCount { get; set; }

    /// <summary>WASD / arrow keys as a vector with components in -1..1 (+X right, +Y up).</summary>
    public Vector2 MoveVector { get; set; }
    /// <summary>Gamepad left stick, -1..1 per axis, +Y up.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    public int WindowWidth { get; private set; } = 1080;
    public int WindowHeight { get; private set; } = 1920;

    /// <summary>Characters typed since the last frame, in order.</summary>
    public ReadOnlySpan<char> TypedChars => mTyped.AsSpan(0, mTypedCount);

    /// <summary>The key was pressed since the last frame.</summary>
    public bool WasPressed(Key pKey) => mKeys[(int)pKey];

    /// <summary>Host side: where the pointer is and whether it is held; a change of the held state queues a down or up event.</summary>
    public void SetPointer(Vector2 pPosition, bool pHeld)
    {
        PointerPosition = pPosition;
        if (pHeld && !mWriterHeld) mPendingDown = true;
        if (!pHeld && mWriterHeld) mPendingUp = true;
        mWriterHeld = pHeld;
    }

    public void PressKey(Key pKey) => mPendingKeys[(int)pKey] = true;

    /// <summary>Queues a typed character; characters beyond a frame's buffer are dropped.</summary>
    public void TypeChar(char pChar)
    {
        if (mPendingTypedCount < MaxTypedPerFrame) mPendingTyped[mPendingTypedCount++] = pChar;
    }

    public void SetWindowSize(int pWidth, int pHeight)
    {
        WindowWidth = Math.Max(1, pWidth);
        WindowHeight = Math.Max(1, pHeight);
    }

    /// <summary>What the host wrote for the coming frame, into a replay's frame (the delta and screen size are the caller's).</summary>
    internal void CaptureInto(ref InputFrame pFrame)
    {
        pFrame.Pointer = PointerPosition;
        pFrame.PointerHeld = mWriterHeld;
        pFrame.PointerDown = mPendingDown;
        pFrame.PointerUp = mPendingUp;
        pFrame.TouchCount = TouchCount;
        ulong keys = 0;
        for (var k = 0; k < sKeyCount; k++)
            if (mPendingKeys[k]) keys |= 1UL << k;
        pFrame.Keys = keys;
        pFrame.Typed = mPendingTypedCount == 0 ? null : new string(mPendingTyped, 0, mPendingTypedCount);
        pFrame.MoveVector = MoveVector;
        pFrame.Stick = GamepadLeftStick;
        pFrame.WindowWidth = WindowWidth;
        pFrame.WindowHeight = WindowHeight;
    }

    /// <summary>A replay's frame in place of whatever the host wrote for the coming frame.</summary>
    internal void Restore(in InputFrame pFrame)
    {
        PointerPosition = pFrame.Pointer;
        mWriterHeld = pFrame.PointerHeld;
        mPendingDown = pFrame.PointerDown;
        mPendingUp = pFrame.PointerUp;
        TouchCount = pFrame.TouchCount;
        for (var k = 0; k < sKeyCount; k++) mPendingKeys[k] = (pFrame.Keys & (1UL << k)) != 0;
        mPendingTypedCount = 0;
        foreach (var c in pFrame.Typed ?? "") TypeChar(c);
        MoveVector = pFrame.MoveVector;
        GamepadLeftStick = pFrame.Stick;
        SetWindowSize(pFrame.WindowWidth, pFrame.WindowHeight);
    }

    /// <summary>Start of a frame: what the host wrote since the last frame becomes this frame's events.</summary>
    internal void Latch()
    {
        PointerDown = mPendingDown;
        PointerUp = mPendingUp;
        PointerHeld = mWriterHeld;
        mPendingDown = false;
        mPendingUp = false;
        Array.Copy(mPendingKeys, mKeys, sKeyCount);
        Array.Clear(mPendingKeys);
        Array.Copy(mPendingTyped, mTyped, mPendingTypedCount);
        mTypedCount = mPendingTypedCount;
        mPendingTypedCount = 0;
    }
}
