/*
 * Build creates the whole scene, with Box as the shorthand for an image that fills its anchors.
 * The positions sampled in UIWindowTests rest on these anchors, so the two must change together.
 * Anchors count from the bottom of the window: the red panel at 0.6 to 0.9 lies 0.1 to 0.4 down a
 * screenshot.
 */
using Kickroom.Engine;

namespace Kickroom.Desktop.Tests.UI;

/// <summary>
/// A canvas whose drawing can be checked by pixel: a dark cut-out overlay with a hole over a red panel, a quarter pie,
/// a half-filled bar, a bar turned upright and a white label, all placed by anchors (fractions of the window).
/// </summary>
internal static class UIShowcase
{
    public static void Build()
    {
        var root = RectTransform.Create("Canvas");
        root.GameObject.AddComponent<Canvas>();
        Box(root, "Background", Vector2.Zero, Vector2.One, UIColor.White);
        Box(root, "Red", new Vector2(0.1f, 0.6f), new Vector2(0.5f, 0.9f), new UIColor(230, 30, 30));

        var hole = RectTransform.Create("Hole", root).Place(new Vector2(0.2f, 0.7f), new Vector2(0.4f, 0.8f), Vector2.Zero, Vector2.Zero);
        // The mask only bounds the hole; its own graphic stays hidden, or it would cover the red
        // panel.
        hole.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // Centred on the hole and 10000 units a side, so that it reaches past the window's edges.
        // As a child of the mask with CutOut set, it is drawn outside the hole instead of inside.
        var overlay = RectTransform.Create("Overlay", hole).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10000, 10000))
            .GameObject.AddComponent<Image>();
        overlay.Color = UIColor.Black.WithAlpha(200);
        overlay.CutOut = true;

        var pie = Box(root, "Pie", new Vector2(0.55f, 0.6f), new Vector2(0.9f, 0.8f), new UIColor(30, 220, 30));
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillAmount = 0.25f;

        var bar = Box(root, "Bar", new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.25f), new UIColor(250, 210, 40));
        bar.Type = ImageType.Filled;
        // The bar spans 0.1 to 0.9 of the width, so half of it ends at 0.5.
        bar.FillAmount = 0.5f;
        bar.CornerRadius = 20;

        var turned = RectTransform.Create("Turned", root).Place(new Vector2(0.75f, 0.5f), new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(400, 40))
            .GameObject.AddComponent<Image>();
        turned.Color = new UIColor(40, 80, 240);
        // The rectangle is 400 by 40, so a quarter turn leaves it 40 wide and 400 high around the
        // same centre.
        turned.Transform.LocalRotation = Rotation.Euler(0, 0, 90);

        var label = RectTransform.Create("Label", root).Place(new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.4f), Vector2.Zero, Vector2.Zero)
            .GameObject.AddComponent<Text>();
        label.Value = "Level 12";
        label.FontSize = 120;
        label.Outline = false;
    }

    private static Image Box(RectTransform pParent, string pName, Vector2 pMin, Vector2 pMax, UIColor pColor)
    {
        var image = RectTransform.Create(pName, pParent).Place(pMin, pMax, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();
        image.Color = pColor;
        return image;
    }
}
