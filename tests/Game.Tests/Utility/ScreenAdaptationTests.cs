/*
 * Covers adaptation to notched screens and the cut-out overlay. The notch rule is tested directly
 * through XAdaptor.HasNotch and then through its effect on a stretched rect. The Hole and
 * HoleImage tests build small trees under the fixture's Root and read the result straight after
 * adding components, without stepping a frame.
 */
using Kickroom.Engine;
using Kickroom.Game;

namespace Kickroom.Game.Tests.Utility;

public class ScreenAdaptationTests : UIFixture
{
    /// <summary>
    /// Pairs of rows separate the two inputs: iPhone10,4 changes from false to true when the screen
    /// grows to 1125 x 2436, while iPhone12,8 stays false at that same size, so a model can
    /// overrule the screen. A 0 x 0 screen must give false.
    /// </summary>
    [Theory]
    [InlineData("iPhone10,3", 1080, 1920, true)]
    [InlineData("iPhone10,6", 1080, 1920, true)]
    [InlineData("iPhone10,4", 1080, 1920, false)]
    [InlineData("iPhone10,4", 1125, 2436, true)]
    [InlineData("iPhone12,8", 1125, 2436, false)]
    [InlineData("iPhone12,1", 1080, 1920, true)]
    [InlineData("iPhone13,2", 1080, 1920, true)]
    [InlineData("iPhone9,1", 1080, 1920, false)]
    [InlineData("iPhone9,1", 1125, 2436, true)]
    [InlineData("iPhoneX", 1080, 1920, false)]
    [InlineData("Linux x64", 1125, 2436, true)]
    [InlineData("Linux x64", 0, 0, false)]
    public void NotchRulesFollowTheModelThenTheScreen(string pModel, int pWidth, int pHeight, bool pExpected)
        => Assert.Equal(pExpected, XAdaptor.HasNotch(pModel, pWidth, pHeight));

    [Fact]
    public void AdaptorLowersTheTopEdgeOnlyOnANotchedScreen()
    {
        // The model is set before the component is added, since the offset is read with no frame
        // in between.
        Engine.Device.Model = "iPhone11,2";
        var rect = RectTransform.Create("Top", Root).Stretch();
        rect.GameObject.AddComponent<XAdaptor>();
        Assert.Equal(-65f, rect.OffsetMax.Y);

        Engine.Device.Model = "Linux x64";
        var plain = RectTransform.Create("Plain", Root).Stretch();
        plain.GameObject.AddComponent<XAdaptor>();
        Assert.Equal(0f, plain.OffsetMax.Y);
    }

    [Fact]
    public void HoleLetsThePointerThroughAndItsOverlayIsACutOut()
    {
        var behind = AddImage(Root, "Behind", new Rect(0, 0, 1080, 1920));
        var holeRect = RectTransform.Create("Hole", Root);
        holeRect.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400), new Vector2(200, 200), Vector2.Zero);
        holeRect.GameObject.AddComponent<Mask>();
        holeRect.GameObject.AddComponent<Hole>();
        var overlay = RectTransform.Create("Overlay", holeRect);
        // The hole spans 400 to 600 on both axes, so an offset of -400 from its corner puts the
        // overlay back at the canvas origin, covering all 1080 x 1920 units. Both raycast points
        // below therefore lie under the overlay, one inside the hole and one outside.
        overlay.Place(Vector2.Zero, Vector2.Zero, new Vector2(-400, -400), new Vector2(1080, 1920), Vector2.Zero);
        var image = overlay.GameObject.AddComponent<Image>();
        overlay.GameObject.AddComponent<HoleImage>();

        Assert.True(image.CutOut);
        // Inside the hole and around it alike, the pointer reaches what lies behind.
        Assert.Same(behind, Engine.UI.Raycast(Screen(500, 500)));
        Assert.Same(behind, Engine.UI.Raycast(Screen(100, 100)));
    }

    [Fact]
    public void HoleImageOutsideAnyMaskDrawsAsAPlainImage()
    {
        var rect = RectTransform.Create("Free", Root);
        var image = rect.GameObject.AddComponent<Image>();
        rect.GameObject.AddComponent<HoleImage>();
        Assert.False(image.CutOut);
    }
}
