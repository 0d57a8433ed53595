/*
 * Drives buttons, toggles, sliders and input fields with simulated pointer and keyboard input, and
 * checks their state and the events they raise. AddWidget puts a widget on the same square of the
 * screen; a test then presses, drags or releases at a point on or off it and steps frames so that
 * input is handled and animations run. Handlers count calls or collect values in lists, which
 * shows missing and doubled reports alike. Some tests stop game time to prove that the button's
 * animation does not depend on it.
 */
namespace Kickroom.Engine.Tests.UI;

public class WidgetTests : UIFixture
{
    /// <summary>
    /// The widgets span 400 to 600 on both axes, so this is their centre, and sOff lies well
    /// outside.
    /// </summary>
    private static readonly Vector2 sOn = Screen(500, 500);
    private static readonly Vector2 sOff = Screen(50, 50);

    private T AddWidget<T>(string pName) where T : Component, new()
    {
        // The image gives the widget an area that the pointer can hit.
        var image = AddImage(Root, pName, new Rect(400, 400, 200, 200));
        return image.GameObject.AddComponent<T>();
    }

    [Fact]
    public void ButtonShrinksWhileHeldPopsBackAndClicksOnce()
    {
        var button = AddWidget<Button>("Play");
        var clicks = 0;
        button.OnClick += () => clicks++;

        Press(sOn);
        Assert.Equal(0.92f, button.Transform.LocalScale.X, 4);
        Assert.Equal(0, clicks);
        Release(sOn);
        Assert.Equal(1, clicks);
        Time.TimeScale = 0f; // the pop runs on real time
        var peak = 0f;
        // The overshoot exists only in some frames between press scale and rest, so the largest
        // scale is tracked through the six steps in which the pop must also finish.
        for (var i = 0; i < 6; i++)
        {
            Step();
            peak = MathF.Max(peak, button.Transform.LocalScale.X);
        }
        Assert.True(peak > 1f, "the pop overshoots a little");
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ReleaseAndNewPressWithinOneFrameEndTheOldPressFirst()
    {
        var button = AddWidget<Button>("Play");
        var clicks = 0;
        button.OnClick += () => clicks++;
        Press(sOn);
        // Both changes arrive before one Step. If input kept only the latest pointer state, the
        // button would look held all along and the first click would be lost.
        Engine.Input.SetPointer(sOn, false);
        Engine.Input.SetPointer(sOn, true);
        Step();
        Assert.Equal(1, clicks);
        Assert.True(button.IsHeld);
        Release(sOn);
        Assert.Equal(2, clicks);
        Time.TimeScale = 0f; // the pop runs on real time
        Step(10);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ButtonHeldDuringAShrinkStillHitsAtItsEdgeWhenReleased()
    {
        // the pressed scale shrinks the hit area; a release just inside the original edge still counts as over the button
        var button = AddWidget<Button>("Play");
        var clicks = 0;
        button.OnClick += () => clicks++;
        var nearEdge = Screen(590, 500);
        Press(nearEdge);
        Release(nearEdge);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, false)]  // released away from it
    [InlineData(false, true)]  // not interactable
    public void ButtonDoesNotClick(bool pReleaseOff, bool pBlocked)
    {
        var button = AddWidget<Button>("Play");
        // The two rows vary one condition each: a press on the button released elsewhere, and a
        // full press and release on a button that is not interactable.
        button.Interactable = !pBlocked;
        var clicks = 0;
        button.OnClick += () => clicks++;
        Press(sOn);
        Release(pReleaseOff ? sOff : sOn);
        Step(6);
        Assert.Equal(0, clicks);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ButtonPressStartedElsewhereDoesNotClickWhenReleasedOverIt()
    {
        var button = AddWidget<Button>("Play");
        var clicks = 0;
        button.OnClick += () => clicks++;
        // A click needs the press as well as the release to be on the button.
        Press(sOff);
        Release(sOn);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void PressDuringThePopStartsFromTheRestScale()
    {
        var button = AddWidget<Button>("Play");
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        Click(sOn);
        Press(sOn); // the pop has not finished
        // The rest scale is 2, so the pressed scale is 2 * 0.92 = 1.84. Had the second press taken
        // the unfinished pop's scale as its rest scale, this value and the final one would both be
        // off.
        Assert.Equal(2f * 0.92f, button.Transform.LocalScale.X, 4);
        Release(sOn);
        Step(6);
        Assert.Equal(2f, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ButtonDeactivatedWhileHeldRestoresItsScale()
    {
        var button = AddWidget<Button>("Play");
        Press(sOn);
        // The object goes inactive before any release arrives, so the scale must be restored by
        // the deactivation itself or by the activation after it, not by the pop.
        button.GameObject.SetActive(false);
        button.GameObject.SetActive(true);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        Release(sOn);
    }

    [Fact]
    public void ToggleFlipsOnClickAndReportsEveryChangeToAllSubscribers()
    {
        var toggle = AddWidget<Toggle>("Sound");
        var mark = AddImage(toggle.GetComponent<RectTransform>()!, "Mark", new Rect(0, 0, 10, 10));
        toggle.Checkmark = mark;
        var first = new List<bool>();
        var second = new List<bool>();
        toggle.OnValueChanged += first.Add;
        toggle.OnValueChanged += second.Add;

        Click(sOn);
        Click(sOn);
        toggle.IsOn = false; // no change, no report
        // Turns the toggle on and shows the checkmark but raises no event, so both lists still end
        // with the second click's false.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], first);
        Assert.Equal(first, second);
        Assert.True(mark.Enabled);
    }

    [Fact]
    public void SliderFollowsThePointerAcrossItsRect()
    {
        var slider = AddWidget<Slider>("Speed");
        slider.MinValue = 1;
        slider.MaxValue = 10;
        // Listening starts after the range is set, because a range change that clamps the value is
        // reported too.
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;

        Press(Screen(400, 500));      // the left edge: the minimum, already the value
        Drag(Screen(500, 500));
        Drag(Screen(900, 500));   // beyond the right edge
        Release(Screen(900, 500));

        // x = 500 is half way across 400 to 600, which gives 1 + 0.5 * 9 = 5.5. x = 900 is clamped
        // to the right edge, and the release at the same point reports nothing more.
        Assert.Equal([5.5f, 10f], seen);
        Assert.Equal(10f, slider.Value);
    }

    /// <summary>
    /// In whole-number mode 4.6 rounds to 5; 12 and -3 are clamped to the nearer limit. NaN falls
    /// back to the minimum; it needs care because comparisons with it are false, so a plain clamp
    /// can let it through.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 10, 4.26f, 4.26f)]
    [InlineData(true, 1, 10, 4.6f, 5f)]
    [InlineData(false, 1, 10, 12f, 10f)]
    [InlineData(false, 1, 10, -3f, 1f)]
    [InlineData(false, 1, 10, float.NaN, 1f)]
    public void SliderKeepsItsValueInRange(bool pWhole, float pMin, float pMax, float pSet, float pExpected)
    {
        var slider = AddWidget<Slider>("Speed");
        slider.WholeNumbers = pWhole;
        slider.MinValue = pMin;
        slider.MaxValue = pMax;
        slider.Value = pSet;
        Assert.Equal(pExpected, slider.Value, 4);
    }

    [Fact]
    public void SliderRangeChangeClampsAndReportsAndMovesTheFill()
    {
        var slider = AddWidget<Slider>("Speed");
        var fill = RectTransform.Create("Fill", slider.GetComponent<RectTransform>());
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.Value = 8;
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;
        // The new maximum pulls the value from 8 down to 5, and that is reported like any other
        // change.
        slider.MaxValue = 5;
        Assert.Equal([5f], seen);
        slider.MaxValue = 20;
        // The value stays at 5 when the maximum rises, so the fill's right anchor moves to 5 / 20
        // = 0.25.
        Assert.Equal(0.25f, fill.AnchorMax.X, 4);
    }

    /// <summary>
    /// Adds a field with a stretched child text, where the field shows what was typed, plus the
    /// caret while it has focus.
    /// </summary>
    private InputField AddField(InputContentType pType)
    {
        var field = AddWidget<InputField>("Level");
        field.ContentType = pType;
        var text = RectTransform.Create("Text", field.GetComponent<RectTransform>()).Stretch().GameObject.AddComponent<Text>();
        field.TextComponent = text;
        return field;
    }

    /// <summary>
    /// Queues the whole string and then steps once, so the field must take several characters in
    /// order within one frame.
    /// </summary>
    private void Type(string pText)
    {
        foreach (var c in pText) Engine.Input.TypeChar(c);
        Step();
    }

    /// <summary>
    /// The integer field keeps only a leading minus, so "-12a3-" loses the letter and the last
    /// sign. The decimal field keeps one point, so "4.2.6x" loses the second point and the letter.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3-", "-123")]
    [InlineData(InputContentType.DecimalNumber, "4.2.6x", "4.26")]
    [InlineData(InputContentType.Standard, "Ab 1!", "Ab 1!")]
    public void InputFieldFiltersTypingByContentType(InputContentType pType, string pTyped, string pExpected)
    {
        var field = AddField(pType);
        Click(sOn);
        Assert.True(field.IsFocused);
        Type(pTyped);
        Assert.Equal(pExpected, field.Text);
        Assert.Equal(pExpected + "|", field.TextComponent!.Value); // the caret while focused
    }

    [Fact]
    public void InputFieldIgnoresTypingUntilFocused()
    {
        var field = AddField(InputContentType.Standard);
        Type("abc");
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void EnterEndsTheEditOnceWithTheText()
    {
        var field = AddField(InputContentType.IntegerNumber);
        var ended = new List<string>();
        field.OnEndEdit += ended.Add;
        Click(sOn);
        Type("125");
        Engine.Input.PressKey(Key.Backspace);
        Step();
        Engine.Input.PressKey(Key.Enter);
        // The second step would reveal an end of edit reported again on the next frame. The text
        // is "12" because Backspace removed the 5.
        Step(2);
        Assert.Equal(["12"], ended);
        Assert.False(field.IsFocused);
        Assert.Equal("12", field.TextComponent!.Value);
    }

    [Fact]
    public void PressElsewhereEndsTheEdit()
    {
        var field = AddField(InputContentType.Standard);
        var ended = new List<string>();
        field.OnEndEdit += ended.Add;
        Click(sOn);
        Type("7");
        Click(sOff);
        Assert.Equal(["7"], ended);
        // Focus went with the press outside, so this character must not reach the text.
        Type("8");
        Assert.Equal("7", field.Text);
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndTheFrameGoesOn()
    {
        var button = AddWidget<Button>("Bad");
        button.OnClick += () => throw new InvalidOperationException("boom");
        // Recording starts before the click, because the handler throws while the click is being
        // processed.
        using var log = new LogRecorder();
        Click(sOn);
        Step(6);
        Assert.Equal(1, log.Count(LogLevel.Error));
        // The return to rest scale shows that the exception did not stop the release animation.
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
    }
}
