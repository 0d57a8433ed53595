/*
 * Checks that an InputFrame carries a frame's pending input out of the engine and back unchanged.
 * The first test writes input, takes it with InputFrame.Of, writes other input, then puts the
 * frame back with HandTo and steps. Of and HandTo deal with what was written before the next Step,
 * while WasPressed and TypedChars are read after it.
 */
namespace Kickroom.Engine.Tests.Input;

/// <summary>A replay hands the engine exactly what the host wrote: taken from the input state and put back, a frame is the same.</summary>
public sealed class InputFrameTests : EngineFixture
{
    [Fact]
    public void WhatTheHostWroteComesBackFromTheFrame()
    {
        var input = Engine.Input;
        input.SetPointer(new Vector2(12.5f, -3f), true);
        // Press and release within one frame: down and up are both reported, held is not.
        input.SetPointer(new Vector2(12.5f, -3f), false);
        input.PressKey(Key.Escape);
        input.PressKey(Key.Space);
        input.TypeChar('k');
        input.TouchCount = 1;
        input.MoveVector = new Vector2(-1f, 1f);
        input.GamepadLeftStick = new Vector2(0.25f, -0.5f);
        input.SetWindowSize(700, 1200);
        Engine.Device.ScreenWidth = 1400;
        var frame = InputFrame.Of(Engine, 0.02f);
        Assert.Equal((true, true, false), (frame.PointerDown, frame.PointerUp, frame.PointerHeld));
        Assert.Equal((1UL << (int)Key.Escape) | (1UL << (int)Key.Space), frame.Keys);
        Assert.Equal("k", frame.Typed);

        // Another frame's writes are replaced, not added to.
        Step();
        input.PressKey(Key.Tab);
        input.TypeChar('x');
        input.SetPointer(Vector2.Zero, true);
        Assert.Equal(0.02f, frame.HandTo(Engine));
        Assert.Equal(frame, InputFrame.Of(Engine, 0.02f));
        Step();
        Assert.True(input.WasPressed(Key.Escape) && input.WasPressed(Key.Space) && !input.WasPressed(Key.Tab));
        Assert.Equal("k", input.TypedChars.ToString());
        Assert.True(input.PointerDown && input.PointerUp && !input.PointerHeld);
        Assert.Equal(1400, Engine.Device.ScreenWidth);
    }

    /// <summary>
    /// Keys is a ulong with one bit per key, at the position of its enum value, so the key count
    /// must stay within InputState.MaxKeys.
    /// </summary>
    [Fact]
    public void EveryKeyHasABitOfItsOwn() => Assert.InRange(Enum.GetValues<Key>().Length, 1, InputState.MaxKeys);
}
