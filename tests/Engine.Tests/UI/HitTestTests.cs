/*
 * Covers which graphic a window point hits and what the UI's draw list holds. Tests build a small
 * tree under Root in canvas units, counted from the bottom left, turn canvas points into window
 * pixels with Screen, and ask Engine.UI for a raycast or a draw list. The topmost graphic that
 * accepts the point wins: canvas sort order decides first, then hierarchy, with a child over its
 * parent and a later sibling over an earlier one's subtree. Unless a test calls Window, one canvas
 * unit is one pixel.
 */
namespace Kickroom.Engine.Tests.UI;

public class HitTestTests : UIFixture
{
    private static readonly Vector2 sCentre = Screen(500, 500);

    [Fact]
    public void LaterSiblingIsOnTopAndWins()
    {
        var back = AddImage(Root, "Back", new Rect(400, 400, 200, 200));
        var front = AddImage(Root, "Front", new Rect(450, 450, 200, 200));
        Assert.Same(front, Engine.UI.Raycast(sCentre));
        Assert.Same(back, Engine.UI.Raycast(Screen(420, 420)));
        Assert.Null(Engine.UI.Raycast(Screen(100, 100)));
    }

    [Fact]
    public void ChildDrawsAboveItsParentAndAboveEarlierSiblingsSubtrees()
    {
        var panel = AddImage(Root, "Panel", new Rect(0, 0, 1080, 1920));
        var inPanel = AddImage(panel.RectTransform, "InPanel", new Rect(400, 400, 200, 200));
        Assert.Same(inPanel, Engine.UI.Raycast(sCentre));
        var later = AddImage(Root, "Later", new Rect(0, 0, 1080, 1920));
        Assert.Same(later, Engine.UI.Raycast(sCentre));
    }

    /// <summary>
    /// Front and Back fill the same square, so a front that drops out of the hit test leaves Back
    /// as the answer. In the inactive-parent case Front's own flag stays on, and the state has to
    /// come from above.
    /// </summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("inactive parent")]
    [InlineData("not a target")]
    [InlineData("disabled")]
    public void TopGraphicThatCannotTakeThePointerIsSkipped(string pHow)
    {
        var back = AddImage(Root, "Back", new Rect(400, 400, 200, 200));
        var holder = RectTransform.Create("Holder", Root).Stretch();
        var front = AddImage(holder, "Front", new Rect(400, 400, 200, 200));
        switch (pHow)
        {
            case "inactive": front.GameObject.SetActive(false); break;
            case "inactive parent": holder.GameObject.SetActive(false); break;
            case "not a target": front.RaycastTarget = false; break;
            case "disabled": front.Enabled = false; break;
        }
        Assert.Same(back, Engine.UI.Raycast(sCentre));
    }

    [Fact]
    public void HigherSortOrderCanvasIsOnTopWhateverItsAge()
    {
        var low = AddImage(Root, "Low", new Rect(0, 0, 1080, 1920));
        var overlay = CreateCanvas("Overlay", 10);
        var high = AddImage(overlay, "High", new Rect(0, 0, 1080, 1920));
        var later = CreateCanvas("Later", 0);
        AddImage(later, "LaterImage", new Rect(0, 0, 1080, 1920));
        Assert.Same(high, Engine.UI.Raycast(sCentre));
        overlay.GameObject.SetActive(false);
        Assert.Equal("LaterImage", Engine.UI.Raycast(sCentre)!.Name);
        Assert.NotSame(low, Engine.UI.Raycast(sCentre));
    }

    [Fact]
    public void MaskClipsItsChildrenToItsRect()
    {
        var window = RectTransform.Create("Window", Root).Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400), new Vector2(200, 200), Vector2.Zero);
        window.GameObject.AddComponent<Mask>();
        // Offsets count from the window's corner at (400, 400), so -400 puts the content back at
        // the canvas origin. It covers the canvas, and the mask alone keeps it from being hit at
        // (100, 100).
        var content = AddImage(window, "Content", new Rect(-400, -400, 1080, 1920));
        var behind = AddImage(Root, "Behind", new Rect(0, 0, 1, 1));
        // Created last, it would lie over the window; moving it first puts it underneath, and
        // Stretch then replaces its 1 x 1 rectangle.
        behind.Transform.SetAsFirstSibling();
        behind.RectTransform.Stretch();

        Assert.Same(content, Engine.UI.Raycast(sCentre));
        Assert.Same(behind, Engine.UI.Raycast(Screen(100, 100)));
    }

    [Fact]
    public void HoleLetsThePointerThroughOnlyInsideIt()
    {
        var behindButton = AddImage(Root, "Behind", new Rect(0, 0, 1080, 1920)).GameObject.AddComponent<Button>();
        var clicks = 0;
        behindButton.OnClick += () => clicks++;

        var hole = RectTransform.Create("Hole", Root).Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400), new Vector2(200, 200), Vector2.Zero);
        hole.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var overlay = AddImage(hole, "Overlay", new Rect(-400, -400, 1080, 1920));
        // CutOut turns the clip round: the overlay takes the pointer outside the 400 to 600 square
        // and lets it through inside.
        overlay.CutOut = true;
        overlay.Color = UIColor.Black.WithAlpha(180);

        Assert.Same(overlay, Engine.UI.Raycast(Screen(100, 100)));
        Click(sCentre);
        Assert.Equal(1, clicks);
        Click(Screen(100, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TurnedGraphicIsHitOnItsTurnedShapeOnly()
    {
        // Unturned, the bar spans 300 to 700 by 490 to 510. At 45 degrees its half-length of 200
        // reaches (641, 641), so (600, 600), 141 from the centre, is on it, while (680, 500) is
        // 127 off its axis.
        var bar = RectTransform.Create("Bar", Root).Place(Vector2.Zero, Vector2.Zero, new Vector2(500, 500), new Vector2(400, 20));
        var image = bar.GameObject.AddComponent<Image>();
        bar.Transform.LocalRotation = Rotation.Euler(0, 0, 45);
        Assert.Same(image, Engine.UI.Raycast(Screen(600, 600)));   // along the turned bar
        Assert.Null(Engine.UI.Raycast(Screen(680, 500)));          // where the unturned bar would be
    }

    [Fact]
    public void RaycastFilterOnAnAncestorVetoesItsWholeSubtree()
    {
        var back = AddImage(Root, "Back", new Rect(0, 0, 1080, 1920));
        var group = RectTransform.Create("Group", Root).Stretch();
        group.GameObject.AddComponent<RejectAll>();
        AddImage(group, "Front", new Rect(0, 0, 1080, 1920));
        Assert.Same(back, Engine.UI.Raycast(sCentre));
    }

    [Fact]
    public void HitTestUsesWindowPixelsAtAnyScale()
    {
        Window(540, 960);
        var image = AddImage(Root, "Image", new Rect(400, 400, 200, 200));
        Assert.Same(image, Engine.UI.Raycast(new Vector2(250, 960 - 250)));
        // This is canvas point (1000, 1000), outside the image. Read without the 0.5 scale it
        // would be (500, 500), a hit.
        Assert.Null(Engine.UI.Raycast(new Vector2(500, 960 - 500)));
    }

    [Fact]
    public void DrawListFollowsHierarchyOrderAndCarriesTheMaskClip()
    {
        var back = AddImage(Root, "Back", new Rect(0, 0, 1080, 1920));
        var hole = RectTransform.Create("Hole", Root).Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400), new Vector2(200, 200), Vector2.Zero);
        var holeImage = hole.GameObject.AddComponent<Image>();
        hole.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var overlay = AddImage(hole, "Overlay", new Rect(-400, -400, 1080, 1920));
        overlay.CutOut = true;
        var hidden = AddImage(Root, "Hidden", new Rect(0, 0, 10, 10));
        hidden.GameObject.SetActive(false);

        var items = new List<UIDrawItem>();
        Engine.UI.BuildDrawList(items);
        // The mask's own image is left out because of ShowMaskGraphic, and Hidden because its
        // object is inactive, which leaves two items.
        Assert.Equal([back, overlay], items.Select(i => i.Graphic).Cast<Image>());
        Assert.DoesNotContain(items, i => i.Graphic == holeImage);
        var overlayItem = items[1];
        Assert.True(overlayItem.HasClip);
        // The clip is in window pixels from the top left, so the hole's top edge at canvas y 600
        // becomes 1920 - 600 = 1320.
        Assert.Equal(new Rect(400, 1920 - 600, 200, 200), overlayItem.Clip);
    }

    [Fact]
    public void CanvasGroupFadesItsSubtreeAndCanLetThePointerThrough()
    {
        var back = AddImage(Root, "Back", new Rect(0, 0, 1080, 1920));
        var panel = RectTransform.Create("Panel", Root).Stretch();
        var outer = panel.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var inner = RectTransform.Create("Inner", panel).Stretch();
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var front = AddImage(inner, "Front", new Rect(0, 0, 1080, 1920));

        var items = new List<UIDrawItem>();
        Engine.UI.BuildDrawList(items);
        // Nested groups multiply: 0.5 x 0.5 = 0.25. The faded graphic still takes the pointer.
        Assert.Equal(0.25f, items.Single(i => i.Graphic == front).Alpha, 4);
        Assert.Same(front, Engine.UI.Raycast(sCentre));

        // The inner group's setting is untouched, so the outer one alone has to release the
        // subtree.
        outer.BlocksRaycasts = false;
        Assert.Same(back, Engine.UI.Raycast(sCentre));
        outer.Alpha = 0f;
        // The list still holds Front from the first call, so BuildDrawList has to drop old items
        // before filling it. At alpha 0 Front yields no item.
        Engine.UI.BuildDrawList(items);
        Assert.DoesNotContain(items, i => i.Graphic == front);
    }

    private sealed class RejectAll : Behaviour, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 pScreenPosition) => false;
    }
}
