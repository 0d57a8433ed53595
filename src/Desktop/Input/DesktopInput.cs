/*
 * Polls raylib once per frame and copies what it finds into the engine's input state, keeping
 * nothing between frames itself. Pointer, movement and stick are written as current values on
 * every call, while keys, buttons and typed characters are passed on as single events.
 */
using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary>Reads mouse, touch, keys and gamepad from the window into the engine's input state.</summary>
internal sealed class DesktopInput
{
    /// <summary>
    /// Two raylib keys may share one game key, as both Enter keys do. The arrows send a press from
    /// here and also feed MoveVector while held.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Game)[] sKeys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
    ];

    // Positional names: the lower face button is A on most pads, the right one B; the d-pad moves like the arrows.
    private static readonly (GamepadButton Raylib, Key Game)[] sButtons =
    [
        (GamepadButton.RightFaceDown, Key.GamepadA),
        (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
    ];

    /// <summary>Called once per frame before the engine's Tick.</summary>
    public void Read(GameEngine pEngine)
    {
        var input = pEngine.Input;
        input.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var touches = Raylib.GetTouchPointCount();
        input.TouchCount = touches;
        // The first finger wins over the mouse, which counts again once no finger is down.
        var position = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var held = touches > 0 || Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click shorter than a frame shows only as pressed-and-released; keep both edges.
        if (!held && Raylib.IsMouseButtonPressed(MouseButton.Left)) input.SetPointer(position, true);
        input.SetPointer(position, held);

        // Opposite keys cancel to 0, and D with Right still counts as 1. W with D gives (1, 1),
        // which is not normalised here.
        input.MoveVector = new Vector2(
            Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left),
            Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
        var pad = Raylib.IsGamepadAvailable(0);
        // Raylib's stick is positive downwards, so Y is negated to match W as +1. Zero without a
        // pad clears the last deflection after unplugging.
        input.GamepadLeftStick = pad
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
        if (pad)
            foreach (var (raylibButton, gameKey) in sButtons)
                if (Raylib.IsGamepadButtonPressed(0, raylibButton)) input.PressKey(gameKey);

        foreach (var (raylibKey, gameKey) in sKeys)
            if (Raylib.IsKeyPressed(raylibKey)) input.PressKey(gameKey);
        // Kept out of sKeys because that loop ignores key repeat, which lets a held Backspace go
        // on deleting.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.PressKey(Key.Backspace);

        // Drains raylib's queue until it returns 0, so several characters typed in one frame
        // arrive in order. Code points above U+FFFF are dropped, since the cast would cut 0x1F600
        // down to 0xF600.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) input.TypeChar((char)c);
    }

    private static float Axis(KeyboardKey pA, KeyboardKey pB) => Raylib.IsKeyDown(pA) || Raylib.IsKeyDown(pB) ? 1f : 0f;
}
