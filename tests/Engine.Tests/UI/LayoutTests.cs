/*
 * Pins down how RectTransform turns anchors, offsets, pivot, scale and rotation into rectangles,
 * and how the canvas fits the window. Place takes lower and upper anchor, anchored position, size
 * and pivot, with the centre as pivot when none is given. A rectangle is worked out within its
 * parent's and read as CanvasRect, in canvas units from the bottom left, or as ScreenRect, in
 * window pixels from the top left. Tests that call Window do so first, because the canvas size and
 * scale they read follow from it.
 */
namespace Kickroom.Engine.Tests.UI;

public class LayoutTests : UIFixture
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1920 x 1080 that is
    /// min(1.778, 0.5625), so the canvas is 1920 / 0.5625 = 3413.3 wide and stays 1920 tall.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]     // same aspect: the reference canvas, halved
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920f)] // wide: height decides, the canvas widens
    [InlineData(1080, 2400, 1f, 1080f, 2400f)]     // tall phone: width decides, the canvas grows taller
    public void CanvasScalesToFitTheReferenceAndGrowsAlongTheLongerSide(int pW, int pH, float pScale, float pCanvasW, float pCanvasH)
    {
        Window(pW, pH);
        var canvas = Root.GetComponent<Canvas>()!;
        Assert.Equal(pScale, canvas.ScaleFactor, 4);
        Assert.Equal(pCanvasW, canvas.Size.X, 1);
        Assert.Equal(pCanvasH, canvas.Size.Y, 1);
        Assert.Equal(pCanvasW, Root.CanvasRect.Width, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void CornerAnchoredRectStaysInItsCornerAtAnyWindowSize(int pW, int pH)
    {
        Window(pW, pH);
        var size = Root.GetComponent<Canvas>()!.Size;
        var badge = RectTransform.Create("Badge", Root)
            .Place(Vector2.One, Vector2.One, new Vector2(-20, -30), new Vector2(200, 100), Vector2.One);

        var rect = badge.CanvasRect;
        // Anchor and pivot are both the top right corner, so the left edge is 20 + 200 in from the
        // right, and the bottom edge 30 + 100 below the top.
        Assert.Equal(size.X - 220, rect.X, 2);
        Assert.Equal(size.Y - 130, rect.Y, 2);
        Assert.Equal(200, rect.Width, 2);

        // window pixels: top-left origin, scaled
        var scale = Root.GetComponent<Canvas>()!.ScaleFactor;
        var screen = badge.ScreenRect;
        Assert.Equal(pW - 220 * scale, screen.X, 2);
        Assert.Equal(30 * scale, screen.Y, 2);
        Assert.Equal(100 * scale, screen.Height, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void StretchedRectFollowsTheCanvasWithItsInsets(int pW, int pH)
    {
        Window(pW, pH);
        var size = Root.GetComponent<Canvas>()!.Size;
        var panel = RectTransform.Create("Panel", Root).Stretch(40);
        Assert.Equal(Round(new Rect(40, 40, size.X - 80, size.Y - 80)), Round(panel.CanvasRect));
    }

    [Fact]
    public void ChildPivotAndAnchorsAreMeasuredInTheParentRect()
    {
        var parent = RectTransform.Create("Parent", Root)
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 200), new Vector2(400, 300), Vector2.Zero);
        var child = RectTransform.Create("Child", parent)
            .Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 20), new Vector2(50, 60), new Vector2(1, 0));
        // parent spans x 100..500, y 200..500; child's lower-right corner sits 10 left of, 20 above the parent's
        Assert.Equal(new Rect(440, 220, 50, 60), Round(child.CanvasRect));

        var stretchX = RectTransform.Create("Bar", parent)
            .Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -5), new Vector2(-20, 10), new Vector2(0.5f, 1));
        // Anchors spread over the parent's 400 width make the size an addition: 400 - 20 = 380,
        // centred on x 300. The top pivot sits 5 under the parent's top at 500, so the bar spans y
        // 485 to 495.
        Assert.Equal(new Rect(110, 485, 380, 10), Round(stretchX.CanvasRect));
    }

    [Fact]
    public void ScaleShrinksTheRectAndItsChildrenAboutThePivot()
    {
        var button = RectTransform.Create("Button", Root)
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(500, 500), new Vector2(200, 100));
        var label = RectTransform.Create("Label", button).Stretch();
        button.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The pivot (500, 500) stays put while 200 x 100 halves to 100 x 50 around it. The label's
        // own scale is untouched; it shrinks through its parent.
        Assert.Equal(new Rect(450, 475, 100, 50), Round(button.CanvasRect));
        Assert.Equal(new Rect(450, 475, 100, 50), Round(label.CanvasRect));
    }

    [Fact]
    public void LocalPositionShiftsTheRectSoTransformTweensMoveUI()
    {
        var spot = RectTransform.Create("Spot", Root).Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50), Vector2.Zero);
        var mark = RectTransform.Create("Mark", spot).Stretch();
        // The local position comes on top of the anchored position: 100 + 30 = 130.
        spot.Transform.LocalPosition = new Vector3(0, 30, 0);
        Assert.Equal(new Rect(100, 130, 50, 50), Round(spot.CanvasRect));
        Assert.Equal(new Rect(100, 130, 50, 50), Round(mark.CanvasRect));
    }

    [Fact]
    public void TurningAParentCarriesItsChildrenRoundItsPivot()
    {
        var wheel = RectTransform.Create("Wheel", Root).Place(Vector2.Zero, Vector2.Zero, new Vector2(500, 500), new Vector2(200, 100));
        var tip = RectTransform.Create("Tip", wheel).Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(20, 20));
        Assert.Equal(new Vector2(600, 500), tip.CanvasPivot);

        wheel.Transform.LocalRotation = Rotation.Euler(0, 0, 90);
        var pivot = tip.CanvasPivot;
        // The tip's pivot lay 100 to the right of the wheel's centre; a quarter turn anticlockwise
        // puts it 100 above.
        Assert.Equal(500f, pivot.X, 2);
        Assert.Equal(600f, pivot.Y, 2);
        Assert.Equal(new Rect(450, 400, 100, 200), Round(wheel.CanvasRect)); // bounds of the turned rectangle

        var items = new List<UIDrawItem>();
        wheel.GameObject.AddComponent<Image>();
        Engine.UI.BuildDrawList(items);
        Assert.Equal(-90f, items.Single().Turn, 2); // anticlockwise on screen is negative for raylib
    }

    [Fact]
    public void LoweringTheTopOffsetMovesOnlyTheTopEdge()
    {
        var safe = RectTransform.Create("Safe", Root).Stretch();
        // OffsetMax places the upper right corner relative to the upper anchor. -65 takes the
        // height to 1855, and the bottom edge stays at 0.
        safe.OffsetMax = new Vector2(safe.OffsetMax.X, -65);
        Assert.Equal(new Rect(0, 0, 1080, 1920 - 65), Round(safe.CanvasRect));
    }

    [Fact]
    public void NativeSizeTakesTheSpritePixelsAlsoUnderStretchedAnchors()
    {
        var image = UIFixture.AddImage(Root, "Icon", new Rect(0, 0, 10, 10));
        image.Sprite = Sprite.Create("Icon", 128, 64);
        image.SetNativeSize();
        Assert.Equal(new Vector2(128, 64), image.RectTransform.Size);

        var wide = RectTransform.Create("Wide", Root).Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero);
        var wideImage = wide.GameObject.AddComponent<Image>();
        wideImage.Sprite = image.Sprite;
        // With anchors across the full 1080, a size offset of 128 would give 1208; the anchors'
        // span has to be taken off to arrive at 128.
        wideImage.SetNativeSize();
        Assert.Equal(new Vector2(128, 64), wide.Size);
    }

    [Fact]
    public void MovePivotToPutsThePivotUnderAWindowPoint()
    {
        Window(540, 960);
        var area = RectTransform.Create("Area", Root).Stretch();
        var ring = RectTransform.Create("Ring", area).Place(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300, 300));
        ring.MovePivotTo(new Vector2(100, 800));
        var pivot = ring.Canvas!.CanvasToScreen(ring.CanvasPivot);
        Assert.Equal(100, pivot.X, 2);
        Assert.Equal(800, pivot.Y, 2);
    }

    [Fact]
    public void ReparentingKeepsTheScreenPlaceWhenAsked()
    {
        Window(540, 960);
        var path = RectTransform.Create("Path", Root).Place(new Vector2(0.5f, 0.8f), new Vector2(0.5f, 0.8f), new Vector2(200, 0), new Vector2(600, 200));
        var poster = RectTransform.Create("Poster", path).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(250, 10), new Vector2(120, 160));
        var slot = RectTransform.Create("Slot", Root).Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(120, 160));
        var before = poster.ScreenRect;

        // The poster's centre is at canvas (990, 1546) and the slot's at (540, 1770). To stay put
        // under the new parent, its anchored position has to change from (250, 10) to (450, -224).
        poster.SetParent(slot, true);
        Assert.Same(slot.Transform, poster.Transform.Parent);
        Assert.Equal(Round(before), Round(poster.ScreenRect));

        // Both measure 120 x 160 and the poster is anchored to the slot's centre, so a zero offset
        // makes them coincide.
        poster.AnchoredPosition = Vector2.Zero; // then it glides into the slot
        Assert.Equal(Round(slot.ScreenRect), Round(poster.ScreenRect));
    }

    /// <summary>
    /// Two decimals let rectangles be compared with plain equality although scaling and rotation
    /// leave small float errors.
    /// </summary>
    private static Rect Round(Rect pRect) => new(MathF.Round(pRect.X, 2), MathF.Round(pRect.Y, 2), MathF.Round(pRect.Width, 2), MathF.Round(pRect.Height, 2));
}
