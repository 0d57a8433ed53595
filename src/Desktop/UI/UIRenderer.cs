using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Kickroom.Engine.Image;

namespace Kickroom.Desktop;

/// <summary>
/// Draws the engine's UI canvases over the 3D view: colour panels (rounded), sprites, filled bars and pies, texts.
/// Masks clip with the scissor; a cut-out graphic is drawn in up to four bands around its mask's rectangle.
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    /// <summary>
    /// Wedges in a full pie, 5.625 degrees each; DrawRadial adds further stops at the corners and
    /// at the end of the fill.
    /// </summary>
    private const int RADIAL_STEPS = 64;

    private readonly List<UIDrawItem> mItems = new(256);
    private readonly TextureCache mTextures = new();
    private readonly Task<(string? Regular, string? Bold, string? Cjk, string? BoldCjk)> mFonts;
    private TextDrawer? mText;
    private Scene? mScene;

    /// <param name="pFonts">The font files being looked up (<see cref="TextDrawer.LocateFonts"/>); waited for at the first draw.</param>
    public UIRenderer(Task<(string? Regular, string? Bold, string? Cjk, string? BoldCjk)> pFonts)
    {
        mFonts = pFonts;
    }

    /// <summary>Called once per frame after the 3D view and the post pass, inside BeginDrawing.</summary>
    public void Draw(GameEngine pEngine, int pScreenWidth, int pScreenHeight)
    {
        pEngine.UI.SetScreenSize(pScreenWidth, pScreenHeight);
        mText ??= TextDrawer.FromFontconfig(mFonts.GetAwaiter().GetResult());
        mTextures.BeginFrame();
        if (pEngine.Scenes.ActiveScene != mScene)
        {
            CollectSceneTexts(pEngine);
            mTextures.DropUnused();
        }
        pEngine.UI.BuildDrawList(mItems);
        var screen = new Rect(0, 0, pScreenWidth, pScreenHeight);
        foreach (var item in mItems)
        {
            if (!item.HasClip)
            {
                DrawGraphic(item);
            }
            else if (!item.Graphic.CutOut)
            {
                DrawInside(item, item.Clip.Intersect(screen));
            }
            else
            {
                var clip = item.Clip;
                DrawInside(item, Rect.FromMinMax(screen.Min, new Vector2(screen.XMax, clip.Y)));
                DrawInside(item, Rect.FromMinMax(new Vector2(screen.X, clip.YMax), screen.Max));
                DrawInside(item, Rect.FromMinMax(new Vector2(screen.X, clip.Y), new Vector2(clip.X, clip.YMax)));
                DrawInside(item, Rect.FromMinMax(new Vector2(clip.XMax, clip.Y), new Vector2(screen.XMax, clip.YMax)));
            }
        }
    }

    // A new scene's texts, hidden panels included, ask for their glyphs together: one atlas build per scene at most.
    private void CollectSceneTexts(GameEngine pEngine)
    {
        mScene = pEngine.Scenes.ActiveScene;
        mText!.Forget();
        foreach (var text in EngineObject.FindObjectsOfType<Text>(true)) mText.Collect(text);
    }

    private void DrawInside(in UIDrawItem pItem, Rect pClip)
    {
        // Edges are rounded rather than sizes, so two bands meeting at 100.4 both use pixel 100
        // and leave no gap or double row. A band with no whole pixel is skipped.
        var x0 = (int)MathF.Round(pClip.X);
        var y0 = (int)MathF.Round(pClip.Y);
        var x1 = (int)MathF.Round(pClip.XMax);
        var y1 = (int)MathF.Round(pClip.YMax);
        if (x1 <= x0 || y1 <= y0) return;
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        DrawGraphic(pItem);
        Raylib.EndScissorMode();
    }

    private void DrawGraphic(in UIDrawItem pItem)
    {
        switch (pItem.Graphic)
        {
            // This case has to precede the general one, which would also match. A turned image of
            // another type falls through to it and is drawn upright with its fill.
            case Image image when pItem.Turn != 0f && image.Type == ImageType.Simple:
                DrawTurnedImage(image, pItem);
                break;
            case Image image:
                DrawImage(image, pItem.ScreenRect, pItem.Scale, pItem.Alpha);
                break;
            case Text text:
                mText!.Draw(text, pItem.ScreenRect, pItem.Scale, pItem.Alpha);
                break;
        }
    }

    private void DrawImage(Image pImage, Rect pRect, float pScale, float pAlpha)
    {
        var tint = TextDrawer.Tint(pImage.Color, pAlpha);
        // The negated test also turns away NaN sizes, which a plain "<= 0" would let through.
        if (tint.A == 0 || !(pRect.Width > 0f && pRect.Height > 0f)) return;
        Texture2D? texture = null;
        if (pImage.Sprite is { } sprite)
        {
            // A sprite that failed to load draws nothing; a null texture further down means a
            // plain colour panel.
            if (!mTextures.TryGet(sprite, out var loaded)) return;
            texture = loaded;
            if (pImage.PreserveAspect) pRect = Fit(pRect, sprite.Width / (float)sprite.Height);
        }
        var radius = pImage.CornerRadius * pScale;
        if (pImage.Type == ImageType.Simple || pImage.FillAmount >= 1f)
        {
            DrawRegion(pRect, new Rect(0, 0, 1, 1), texture, tint, radius);
            return;
        }
        var fill = pImage.FillAmount;
        if (fill <= 0f) return;
        var fromFar = pImage.FillOrigin == 1;
        switch (pImage.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var start = fromFar ? 1f - fill : 0f;
                    // The texture part shrinks with the bar, so a sprite is uncovered, not
                    // squeezed: a fill of 0.25 from the far end shows the right quarter with u
                    // from 0.75 to 1.
                    DrawRegion(new Rect(pRect.X + pRect.Width * start, pRect.Y, pRect.Width * fill, pRect.Height), new Rect(start, 0, fill, 1), texture, tint, radius);
                    break;
                }
            case FillMethod.Vertical:
                {
                    // screen y grows downwards: a fill from the bottom keeps the lower part
                    var start = fromFar ? 0f : 1f - fill;
                    DrawRegion(new Rect(pRect.X, pRect.Y + pRect.Height * start, pRect.Width, pRect.Height * fill), new Rect(0, start, 1, fill), texture, tint, radius);
                    break;
                }
            case FillMethod.Radial360:
                DrawRadial(pRect, fill, pImage.FillClockwise, texture, tint);
                break;
        }
    }

    // Turned images are drawn whole (no fill) and, without a sprite, with square corners.
    private void DrawTurnedImage(Image pImage, in UIDrawItem pItem)
    {
        var tint = TextDrawer.Tint(pImage.Color, pItem.Alpha);
        var rect = pItem.ScreenRect;
        if (tint.A == 0 || !(rect.Width > 0f && rect.Height > 0f)) return;
        // Raylib puts the origin point at the destination's position and turns around it. With the
        // rectangle at (100, 50) and the pivot at (120, 60), the origin is (20, 10).
        var dest = new Rectangle(pItem.PivotScreen.X, pItem.PivotScreen.Y, rect.Width, rect.Height);
        var origin = pItem.PivotScreen - rect.Min;
        if (pImage.Sprite is null)
        {
            Raylib.DrawRectanglePro(dest, origin, pItem.Turn, tint);
        }
        else if (mTextures.TryGet(pImage.Sprite, out var texture))
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, origin, pItem.Turn, tint);
        }
    }

    // pUv: the part of the texture (0..1, y down) that maps onto pRect.
    private static void DrawRegion(Rect pRect, Rect pUv, Texture2D? pTexture, Color pTint, float pRadius)
    {
        var dest = new Rectangle(pRect.X, pRect.Y, pRect.Width, pRect.Height);
        if (pTexture is { } texture)
        {
            var source = new Rectangle(pUv.X * texture.Width, pUv.Y * texture.Height, pUv.Width * texture.Width, pUv.Height * texture.Height);
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, pTint);
        }
        else if (pRadius > 0.5f)
        {
            var shorter = MathF.Max(1f, MathF.Min(pRect.Width, pRect.Height));
            // Raylib wants roundness as a share of half the shorter side: radius 10 on a 100 x 40
            // panel gives 20 / 40 = 0.5.
            Raylib.DrawRectangleRounded(dest, MathF.Min(1f, 2f * pRadius / shorter), 12, pTint);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, pTint);
        }
    }

    // A pie from the top, as a fan of triangles whose outer points lie on the rectangle's edge (corners included).
    private static void DrawRadial(Rect pRect, float pFill, bool pClockwise, Texture2D? pTexture, Color pTint)
    {
        var centre = pRect.Center;
        var half = pRect.Size * 0.5f;
        // The angle from straight up to the upper right corner, 45 degrees for a square; the other
        // three corners mirror it.
        var corner = MathF.Atan2(half.X, half.Y);
        var end = pFill * MathF.Tau;
        // Quads (each a triangle with its last corner doubled), as raylib's own shapes do: a mode change after
        // Begin would start a draw call with the default texture.
        Rlgl.SetTexture(pTexture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(pTint.R, pTint.G, pTint.B, pTint.A);
        var angle = 0f;
        var step = 1;
        var from = EdgePoint(centre, half, 0f, pClockwise);
        while (angle < end)
        {
            var grid = step * MathF.Tau / RADIAL_STEPS;
            var next = MathF.Min(end, grid);
            // A wedge stops at a corner it would cross, or its straight outer edge would cut that
            // corner off.
            foreach (var c in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
                if (c > angle && c < next) next = c;
            // A stop at a corner keeps the same grid target. On a 200 x 100 rectangle the wedge
            // from 61.9 degrees ends at the 63.4 degree corner, and the next one still ends at
            // 67.5.
            if (next >= grid) step++;
            var to = EdgePoint(centre, half, next, pClockwise);
            // counter-clockwise on screen, or the triangle is culled
            Vertex(pRect, centre);
            Vertex(pRect, pClockwise ? to : from);
            Vertex(pRect, pClockwise ? from : to);
            Vertex(pRect, pClockwise ? from : to);
            from = to;
            angle = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Vector2 pCentre, Vector2 pHalf, float pAngle, bool pClockwise)
    {
        var direction = new Vector2(pClockwise ? MathF.Sin(pAngle) : -MathF.Sin(pAngle), -MathF.Cos(pAngle));
        // Distance along the ray to the vertical sides; a nearly upright ray never reaches them,
        // so the other distance wins. At angle 0 the result is the middle of the top edge.
        var tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : pHalf.X / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : pHalf.Y / MathF.Abs(direction.Y);
        return pCentre + direction * MathF.Min(tx, ty);
    }

    private static void Vertex(Rect pRect, Vector2 pPoint)
    {
        // Set before the vertex, which takes the current coordinate. It depends only on the place
        // within the rectangle, so a growing pie uncovers a still picture; width and height must
        // not be zero.
        Rlgl.TexCoord2f((pPoint.X - pRect.X) / pRect.Width, (pPoint.Y - pRect.Y) / pRect.Height);
        Rlgl.Vertex2f(pPoint.X, pPoint.Y);
    }

    private static Rect Fit(Rect pRect, float pAspect)
    {
        // The largest centred rectangle of that aspect: in 200 x 100, aspect 1 gives 100 x 100 and
        // aspect 4 gives 200 x 50.
        var width = MathF.Min(pRect.Width, pRect.Height * pAspect);
        var height = width / pAspect;
        return new Rect(pRect.Center.X - width * 0.5f, pRect.Center.Y - height * 0.5f, width, height);
    }

    public void Dispose()
    {
        // Unloading textures and fonts needs raylib's graphics context, so dispose before the
        // window closes.
        mTextures.Dispose();
        mText?.Dispose();
    }
}
