/*
 * Tests the on-screen joystick and the sources that feed its Direction: pointer, move keys and
 * gamepad stick. The constructor, run by xUnit anew for each test, lays an invisible touch area
 * over the lower half of the window, wires ring and knob, and steps once so that the ring is
 * hidden before the test begins. Tests then press, drag and release in window pixels, or set the
 * input vectors, and read Direction. A held pointer comes before keys, and an inactive stick reads
 * zero.
 */
namespace Kickroom.Engine.Tests.UI;

public class JoystickTests : UIFixture
{
    private readonly Joystick mStick;
    private readonly RectTransform mRing;
    private readonly RectTransform mKnob;

    public JoystickTests()
    {
        Window(540, 960); // half scale: the radius is in canvas units, the pointer in window pixels
        var area = AddImage(Root, "JoyArea", new Rect(0, 0, 1080, 960));
        // A fully transparent image still takes the pointer, so the area catches presses without
        // being seen.
        area.Color = UIColor.Clear;
        mRing = RectTransform.Create("Ring", area.RectTransform).Place(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(300, 300));
        mKnob = RectTransform.Create("Knob", mRing);
        mStick = area.GameObject.AddComponent<Joystick>();
        mStick.Background = mRing;
        mStick.Handle = mKnob;
        // At half scale these 100 canvas units are 50 window pixels, the drag that gives full
        // deflection.
        mStick.Radius = 100;
        Step();
    }

    [Fact]
    public void PressAppearsUnderThePointerAtDeadCentre()
    {
        Assert.False(mRing.GameObject.ActiveSelf);
        Press(new Vector2(100, 700));
        Assert.True(mRing.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, mStick.Direction);
        var pivot = mRing.Canvas!.CanvasToScreen(mRing.CanvasPivot);
        Assert.Equal(100, pivot.X, 2);
        Assert.Equal(700, pivot.Y, 2);
    }

    /// <summary>
    /// In the last row the offset is 400 canvas units each way; its length is cut to 1 and its
    /// direction kept, giving 0.7071 on both axes. Window y grows downwards, so vertical comes out
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 0.5f, 0f)]       // 25 px = 50 canvas units = half the radius
    [InlineData(0, -25, 0f, 0.5f)]      // up the window is up the stick
    [InlineData(200, 0, 1f, 0f)]        // far beyond: clamped
    [InlineData(200, 200, 0.7071f, -0.7071f)]
    public void DragDeflectsByOffsetOverRadiusClampedToOne(float pDx, float pDy, float pH, float pV)
    {
        var start = new Vector2(200, 700);
        Press(start);
        Drag(start + new Vector2(pDx, pDy));
        Assert.Equal(pH, mStick.Horizontal, 3);
        Assert.Equal(pV, mStick.Vertical, 3);
        Assert.True(mStick.Direction.Length() <= 1.0001f);
        Assert.Equal(mStick.Direction * mStick.Radius, mKnob.AnchoredPosition);
    }

    [Fact]
    public void ReleaseReturnsToZeroAndHidesTheRing()
    {
        var rest = mRing.AnchoredPosition;
        Press(new Vector2(200, 700));
        Drag(new Vector2(300, 700));
        Assert.Equal(1f, mStick.Horizontal, 3);
        Release(new Vector2(300, 700));
        Assert.Equal(Vector2.Zero, mStick.Direction);
        Assert.Equal(Vector2.Zero, mKnob.AnchoredPosition);
        // The press moved the ring, so release has to put it back where the layout had it.
        Assert.Equal(rest, mRing.AnchoredPosition);
        Assert.False(mRing.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(-1, 1, -0.7071f, 0.7071f)] // diagonal keys are not faster
    [InlineData(0, 0, 0, 0)]
    public void KeyboardFeedsTheSameValues(float pX, float pY, float pH, float pV)
    {
        Engine.Input.MoveVector = new Vector2(pX, pY);
        Step();
        Assert.Equal(pH, mStick.Horizontal, 3);
        Assert.Equal(pV, mStick.Vertical, 3);
    }

    [Fact]
    public void KeysTypedIntoAFocusedFieldDoNotSteer()
    {
        var fieldImage = AddImage(Root, "Field", new Rect(0, 1800, 200, 100));
        var field = fieldImage.GameObject.AddComponent<InputField>();
        // Canvas (100, 1850), the middle of the field, is window (50, 35) at half scale with y
        // flipped.
        Click(new Vector2(50, 960 - 1850 / 2f));
        Assert.True(field.IsFocused);
        Engine.Input.MoveVector = new Vector2(0, 1);
        Step();
        Assert.Equal(Vector2.Zero, mStick.Direction);
    }

    [Fact]
    public void GamepadDriftIsIgnoredAndAFullStickCounts()
    {
        // No Step is needed, since Direction takes in the gamepad stick when read. A length of
        // about 0.11 falls in the dead zone.
        Engine.Input.GamepadLeftStick = new Vector2(0.1f, 0.05f);
        Assert.Equal(Vector2.Zero, mStick.Direction);
        Engine.Input.GamepadLeftStick = new Vector2(0, -1);
        Assert.Equal(-1f, mStick.Vertical, 3);
    }

    [Fact]
    public void PointerWinsOverKeysWhileHeld()
    {
        // With this vector still set, Direction would be (-1, 0) after the press if keys counted
        // beside the pointer.
        Engine.Input.MoveVector = new Vector2(-1, 0);
        Press(new Vector2(200, 700));
        Assert.Equal(Vector2.Zero, mStick.Direction);
        Drag(new Vector2(200, 650));
        Assert.Equal(1f, mStick.Vertical, 3);
    }

    [Fact]
    public void InactiveJoystickReadsZeroAndTakesNoPress()
    {
        Engine.Input.MoveVector = new Vector2(1, 0);
        mStick.GameObject.SetActive(false);
        Press(new Vector2(200, 700));
        Drag(new Vector2(300, 700));
        Assert.Equal(Vector2.Zero, mStick.Direction);
        Assert.False(mStick.IsDragging);
    }

    [Fact]
    public void DeactivatedMidDragReleases()
    {
        Press(new Vector2(200, 700));
        Drag(new Vector2(300, 700));
        mStick.GameObject.SetActive(false);
        // Switching back on must not resume the drag, although the pointer was not released in
        // between.
        mStick.GameObject.SetActive(true);
        Assert.False(mStick.IsDragging);
        Assert.Equal(Vector2.Zero, mStick.Direction);
    }

    [Fact]
    public void PressInTheStickFirstFrameKeepsTheRingShown()
    {
        var area = AddImage(Root, "Area2", new Rect(0, 0, 1080, 1920));
        var ring = RectTransform.Create("Ring2", area.RectTransform);
        var stick = area.GameObject.AddComponent<Joystick>();
        // Start has not run yet and would hide the ring; it has to leave alone a ring that a press
        // has already shown. Handle stays unset here.
        stick.Background = ring;
        Press(new Vector2(100, 100)); // input runs before the stick's Start in this frame
        Assert.True(ring.GameObject.ActiveSelf);
        Assert.True(stick.IsDragging);
    }
}
