/*
 * Checks the tweens of an image's fill and of a rect's anchored position, and how Alpha maps to
 * the colour's opacity byte. The tween tests start a tween, step the engine by frames or seconds
 * and read the property back; SetUpdate(true) puts a tween on real time instead of scaled game
 * time.
 */
namespace Kickroom.Engine.Tests.UI;

public class UITweenTests : UIFixture
{
    [Fact]
    public void FillRunsOnRealTimeDuringSlowMotionAndRestartsFromEmpty()
    {
        var bar = AddImage(Root, "Bar", new Rect(0, 0, 100, 10));
        bar.Type = ImageType.Filled;
        Time.TimeScale = 0.05f;
        bar.FillAmount = 0f;
        bar.TweenFillAmount(1f, 1f).SetUpdate(true).SetEase(Ease.Linear);
        // On game time this half second would advance the tween by only 0.025 s, so a fill near
        // 0.5 proves that it ignores the time scale.
        StepSeconds(0.5f);
        Assert.InRange(bar.FillAmount, 0.4f, 0.6f);

        // a restart kills the running tween without completing it
        Assert.Equal(1, Tween.Kill(bar));
        // The killed tween leaves the fill about half way, so it is emptied by hand before the new
        // one starts.
        bar.FillAmount = 0f;
        bar.TweenFillAmount(1f, 1f).SetUpdate(true);
        Step();
        Assert.InRange(bar.FillAmount, 0f, 0.1f);
        StepSeconds(1.1f);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void AnchoredPositionGlidesToItsEndOnGameTime()
    {
        var poster = RectTransform.Create("Poster", Root);
        poster.AnchoredPosition = new Vector2(300, -200);
        var done = false;
        poster.TweenAnchorPos(Vector2.Zero, 0.5f).OnComplete(() => done = true);
        Step();
        Assert.NotEqual(Vector2.Zero, poster.AnchoredPosition);
        StepSeconds(0.6f);
        Assert.Equal(Vector2.Zero, poster.AnchoredPosition);
        Assert.True(done);
    }

    [Fact]
    public void GraphicAlphaIsTheColourOpacity()
    {
        var image = AddImage(Root, "Flash", new Rect(0, 0, 10, 10));
        image.Color = UIColor.FromHex(0xE8453C);
        image.Alpha = 0.5f;
        // 0.5 * 255 = 127.5 is stored as 128, with red, green and blue untouched. Below, 7 is
        // clamped to full opacity.
        Assert.Equal(new UIColor(0xE8, 0x45, 0x3C, 128), image.Color);
        image.Alpha = 7f;
        Assert.Equal(255, image.Color.A);
    }
}
