/*
 * Shows how input is handed over: calls made between frames are collected, and the next Step turns
 * them into the state that frame reads, with down, up, pressed and typed lasting one frame and
 * held lasting until release.
 */
namespace Kickroom.Engine.Tests.UI;

public class InputStateTests : EngineFixture
{
    [Fact]
    public void EventsWrittenBetweenFramesAreSeenByTheNextFrameOnly()
    {
        var input = Engine.Input;
        input.SetPointer(new Vector2(10, 20), true);
        input.PressKey(Key.F12);
        input.TypeChar('4');
        Step();
        Assert.True(input.PointerDown);
        Assert.True(input.PointerHeld);
        Assert.True(input.WasPressed(Key.F12));
        Assert.False(input.WasPressed(Key.Escape));
        Assert.Equal("4", input.TypedChars.ToString());

        Step();
        Assert.False(input.PointerDown);
        Assert.True(input.PointerHeld);
        Assert.False(input.WasPressed(Key.F12));
        Assert.Equal(0, input.TypedChars.Length);
    }

    [Fact]
    public void QuickTapWithinOneFrameGivesBothDownAndUp()
    {
        var input = Engine.Input;
        input.SetPointer(new Vector2(5, 5), true);
        // Both calls come before the frame, so comparing the button's state from frame to frame
        // would miss the tap; the edges have to be recorded as they arrive.
        input.SetPointer(new Vector2(5, 5), false);
        Step();
        Assert.True(input.PointerDown);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void TypingBeyondTheFrameBufferIsDroppedNotThrown()
    {
        for (var i = 0; i < 100; i++) Engine.Input.TypeChar('x');
        Step();
        // One frame takes 32 characters; the other 68 are lost.
        Assert.Equal(32, Engine.Input.TypedChars.Length);
    }
}
