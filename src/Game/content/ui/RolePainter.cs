/*
 * Draws character pictures into sprites by stacking filled shapes, so later shapes cover earlier
 * ones and the order of the calls decides what is seen. Icon and Picture each create a sprite,
 * paint a background in sprite pixels, then pass Bust a Pen that converts the 200-unit layout to
 * pixels. Bust works from back to front and ends with Face and Hat. RoleLook supplies the look
 * that UIArt hands to Icon and Picture. The static state here is two read-only colours, so calls
 * share no changing data through this class.
 */
namespace Kickroom.Game;

/// <summary>
/// Paints a humanoid's bust (head, hair, hat, face, shoulders and the outfit's accent) from its look, so each role's
/// icon shows that role's colours and headwear; the bosses' posters use it too. Shapes are laid out on a 200-unit
/// square and scaled to the sprite.
/// </summary>
public static class RolePainter
{
    private static readonly UIColor sInk = UIColor.FromHex(0x23232E);
    private static readonly UIColor sCheek = UIColor.FromHex(0xFF6F8A, 90);

    /// <summary>The main panel's role icon: the bust on a rounded tile tinted after the shirt.</summary>
    public static Sprite Icon(string pName, HumanoidLook pLook)
    {
        // ICON_SIZE is 200, the same as the layout square, which is why the tile uses layout
        // numbers directly and the Pen has scale 1 and no offset. Another size would need all of
        // these changed together.
        var sprite = Sprite.Create(pName, UIArt.ICON_SIZE, UIArt.ICON_SIZE);
        var look = pLook;
        var painter = new SpritePainter(sprite);
        var shirt = UIArt.ToUI(look.Shirt);
        // The second tile is inset by 8 on each side (8 + 184 + 8 = 200), which leaves the first
        // one showing as a white border.
        painter.FillRoundedRect(new Rect(0, 0, 200, 200), 44, UIColor.White)
            .FillRoundedRect(new Rect(8, 8, 184, 184), 38, UIArt.Shade(shirt, 0.6f));
        Bust(painter, look, new Pen(1f, Vector2.Zero), false);
        return sprite;
    }

    /// <summary>
    /// The win panel's role picture: the bust on a card; the full picture (<paramref name="pShine"/>) adds the rays and
    /// sparkles of a role just won.
    /// </summary>
    public static Sprite Picture(string pName, HumanoidLook pLook, bool pShine)
    {
        const int size = UIArt.PICTURE_SIZE;
        var sprite = Sprite.Create(pName, size, size);
        var look = pLook;
        var painter = new SpritePainter(sprite);
        var shirt = UIArt.ToUI(look.Shirt);
        var centre = new Vector2(size / 2f, size / 2f);
        // A smaller share keeps more of the shirt's colour. For a channel of 100, 0.35 gives 154
        // and 0.55 gives 185, so the shining version has the stronger background and its white
        // rays stand out.
        painter.FillCircle(centre, size / 2f, UIArt.Shade(shirt, pShine ? 0.35f : 0.55f));
        if (pShine)
        {
            for (var i = 0; i < 12; i++)
            {
                // Rays start 30 degrees apart and each is about 13 degrees wide (pi / 14), leaving
                // gaps of about 17 degrees.
                var a = i * MathF.PI / 6f;
                var b = a + MathF.PI / 14f;
                ReadOnlySpan<Vector2> ray = [centre, centre + Dir(a) * size * 0.5f, centre + Dir(b) * size * 0.5f];
                painter.FillPolygon(ray, UIColor.White.WithAlpha(70));
            }
            // These positions and radii are sprite pixels chosen for the 440-pixel picture; they
            // do not pass through the Pen and would not follow a change of size.
            foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(70, 90, 14), (372, 110, 10), (360, 330, 16), (84, 340, 9)])
                Sparkle(painter, new Vector2(x, y), r);
        }
        painter.Ring(centre, size / 2f, 10, UIColor.White);
        // Layout x = 100, the middle of the bust, lands on 50 + 100 * 1.7 = 220, the middle of the
        // 440-pixel sprite. Scale and offset must change together to keep it centred.
        Bust(painter, look, new Pen(1.7f, new Vector2(50, 60)), false);
        return sprite;
    }

    /// <summary>
    /// The role's look as the player wears it (the configuration's female roles in a dress and long hair). Reads the
    /// configuration from <paramref name="pResources"/>, not the engine's thread, so a worker may paint.
    /// </summary>
    public static HumanoidLook RoleLook(Resources pResources, int pRole)
        => PlayerRoles.Look(pRole, pResources.Load<GameConfig>(GameConfig.RESOURCE_NAME)?.FemaleRole.Contains(pRole) ?? false);

    /// <summary>Maps the 200-unit layout onto the sprite.</summary>
    public readonly record struct Pen(float Scale, Vector2 Offset)
    {
        /// <summary>
        /// Positions take the scale and the offset, while lengths take the scale alone. With scale
        /// 1.7 and offset (50, 60), Point(100, 100) is (220, 230) and Length(48) is 81.6.
        /// </summary>
        public Vector2 Point(float pX, float pY) => Offset + new Vector2(pX, pY) * Scale;
        public float Length(float pLength) => pLength * Scale;
        public Rect Box(float pX, float pY, float pWidth, float pHeight) => new(Offset.X + pX * Scale, Offset.Y + pY * Scale, pWidth * Scale, pHeight * Scale);
    }

    /// <summary>
    /// Paints in whatever area the Pen maps to and leaves the background to the caller. In the
    /// layout y grows downward: hats sit near 0 and shoulders near 200. The order of the steps
    /// matters, since each covers part of the one before.
    /// </summary>
    public static void Bust(SpritePainter pPainter, HumanoidLook pLook, Pen pPen, bool pAngry)
    {
        var skin = UIArt.ToUI(pLook.Skin);
        var shirt = UIArt.ToUI(pLook.Shirt);
        var hair = UIArt.ToUI(pLook.Hair);
        var hat = UIArt.ToUI(pLook.HatColor);
        var accent = UIArt.ToUI(pLook.AccentColor);
        var p = pPainter;
        var pen = pPen;

        // The bag goes first so the shoulders cover its middle. It spans x 22 to 178 against their
        // 34 to 166, so 12 units show at each side; its straps come later, over the shirt.
        if (pLook.Accent == AccentStyle.Backpack)
            p.FillRoundedRect(pen.Box(22, 150, 156, 50), pen.Length(26), UIArt.Shade(accent, -0.25f));
        // Long hair is painted before the neck and shoulders so that it hangs behind them.
        if (pLook.HairStyle == HairStyle.Long) p.FillRoundedRect(pen.Box(46, 62, 108, 112), pen.Length(44), hair);
        if (pLook.HairStyle == HairStyle.Ponytail)
        {
            // The tail starts inside the hair disc painted later, so it looks attached, and ends
            // outside it, where the circle rounds it off.
            p.Line(pen.Point(140, 80), pen.Point(162, 128), pen.Length(26), hair);
            p.FillCircle(pen.Point(160, 130), pen.Length(16), hair);
        }
        // Shoulders and neck.
        p.FillRoundedRect(pen.Box(34, 148, 132, 60), pen.Length(44), shirt);
        // The neck runs from y 128 to 158: the face covers its top and its foot overlaps the
        // shirt, so no gap shows. The darker skin sets it apart from the chin.
        p.FillRoundedRect(pen.Box(88, 128, 24, 30), pen.Length(8), UIArt.Shade(skin, -0.12f));
        // Painted after the shirt so the accent lies on it, and before the head. An accent without
        // a case adds nothing here.
        switch (pLook.Accent)
        {
            case AccentStyle.Tie:
                p.FillPolygon([pen.Point(94, 158), pen.Point(106, 158), pen.Point(110, 194), pen.Point(100, 204), pen.Point(90, 194)], accent);
                break;
            case AccentStyle.BowTie:
                p.FillPolygon([pen.Point(100, 160), pen.Point(80, 150), pen.Point(80, 172)], accent);
                p.FillPolygon([pen.Point(100, 160), pen.Point(120, 150), pen.Point(120, 172)], accent);
                // The knot covers the point where the two triangles meet.
                p.FillCircle(pen.Point(100, 161), pen.Length(6), UIArt.Shade(accent, -0.2f));
                break;
            case AccentStyle.Scarf:
                p.FillRoundedRect(pen.Box(66, 142, 68, 20), pen.Length(10), accent);
                p.FillRoundedRect(pen.Box(108, 150, 18, 40), pen.Length(8), UIArt.Shade(accent, -0.15f));
                break;
            case AccentStyle.Backpack:
                p.Line(pen.Point(66, 154), pen.Point(62, 204), pen.Length(10), accent);
                p.Line(pen.Point(134, 154), pen.Point(138, 204), pen.Length(10), accent);
                break;
        }
        // Head: hair as a larger disc behind the face shows as a fringe on top.
        if (pLook.HairStyle != HairStyle.Bald) p.FillCircle(pen.Point(100, 88), pen.Length(55), hair);
        // Both faces end at y 148 (94 + 54 or 100 + 48), so the chin meets the neck alike. With
        // hair, the face top is at 52 and the hair top at 33, leaving a 19-unit fringe.
        var faceCentre = pLook.HairStyle == HairStyle.Bald ? pen.Point(100, 94) : pen.Point(100, 100);
        var faceRadius = pLook.HairStyle == HairStyle.Bald ? pen.Length(54) : pen.Length(48);
        p.FillCircle(faceCentre, faceRadius, skin);
        Face(p, pen, pAngry);
        // The hat comes last so that it covers the top of the hair.
        Hat(p, pen, pLook.Hat, hat);
    }

    /// <summary>
    /// Features have fixed layout positions, whichever face circle Bust chose, so both circles must
    /// contain them. Eyes are painted before their highlights.
    /// </summary>
    private static void Face(SpritePainter pPainter, Pen pPen, bool pAngry)
    {
        var p = pPainter;
        var pen = pPen;
        p.FillCircle(pen.Point(80, 108), pen.Length(8), sInk).FillCircle(pen.Point(120, 108), pen.Length(8), sInk);
        p.FillCircle(pen.Point(82.5f, 105.5f), pen.Length(2.6f), UIColor.White).FillCircle(pen.Point(122.5f, 105.5f), pen.Length(2.6f), UIColor.White);
        p.FillCircle(pen.Point(70, 124), pen.Length(8), sCheek).FillCircle(pen.Point(130, 124), pen.Length(8), sCheek);
        if (pAngry)
        {
            // The brows drop from y 88 at the outer ends to 98 at the inner ones, which makes the
            // frown; the mouth is a flat line.
            p.Line(pen.Point(66, 88), pen.Point(90, 98), pen.Length(7), sInk).Line(pen.Point(134, 88), pen.Point(110, 98), pen.Length(7), sInk);
            p.Line(pen.Point(86, 132), pen.Point(114, 132), pen.Length(6), sInk);
        }
        else
        {
            // The two strokes meet at y 132, below the corners at 126, so the mouth curves up into
            // a smile.
            p.Line(pen.Point(88, 126), pen.Point(100, 132), pen.Length(5), sInk).Line(pen.Point(100, 132), pen.Point(112, 126), pen.Length(5), sInk);
        }
    }

    /// <summary>
    /// Uses the given colour for the main shape and a darker shade for trims. A style without a
    /// case paints nothing, leaving the head bare.
    /// </summary>
    private static void Hat(SpritePainter pPainter, Pen pPen, HatStyle pHat, UIColor pColor)
    {
        var p = pPainter;
        var pen = pPen;
        var dark = UIArt.Shade(pColor, -0.2f);
        switch (pHat)
        {
            case HatStyle.Cap:
                p.FillPolygon(Dome(pen, 100, 78, 54), pColor);
                // The peak reaches x 170, past the dome's edge at 154, so the cap points to one
                // side.
                p.FillRoundedRect(pen.Box(96, 68, 74, 16), pen.Length(8), dark);
                p.FillCircle(pen.Point(100, 26), pen.Length(5), dark);
                break;
            case HatStyle.Beanie:
                p.FillPolygon(Dome(pen, 100, 76, 54), pColor);
                // The band spans y 62 to 84 and hides the dome's flat edge at 76.
                p.FillRoundedRect(pen.Box(44, 62, 112, 22), pen.Length(10), dark);
                p.FillCircle(pen.Point(100, 20), pen.Length(13), UIColor.White);
                break;
            case HatStyle.TopHat:
                p.FillRoundedRect(pen.Box(64, 2, 72, 62), pen.Length(6), pColor);
                p.FillRect(pen.Box(64, 44, 72, 10), UIColor.FromHex(0xE53935));
                // The brim follows the tall part and covers its lower edge at y 64.
                p.FillRoundedRect(pen.Box(42, 58, 116, 14), pen.Length(7), pColor);
                break;
            case HatStyle.Crown:
                // Three peaks with two dips between them make a concave outline, so this relies on
                // FillPolygon accepting one.
                p.FillPolygon([pen.Point(58, 62), pen.Point(56, 22), pen.Point(78, 42), pen.Point(100, 14), pen.Point(122, 42), pen.Point(144, 22), pen.Point(142, 62)], pColor);
                p.FillCircle(pen.Point(100, 48), pen.Length(7), UIColor.FromHex(0xE53935));
                break;
            case HatStyle.Bow:
                p.FillPolygon([pen.Point(132, 44), pen.Point(108, 26), pen.Point(112, 60)], pColor);
                p.FillPolygon([pen.Point(132, 44), pen.Point(158, 30), pen.Point(152, 64)], pColor);
                p.FillCircle(pen.Point(132, 44), pen.Length(8), dark);
                break;
            case HatStyle.Helmet:
                // The radius of 58 gives the dome the same x range as the strip below, 42 to 158.
                p.FillPolygon(Dome(pen, 100, 80, 58), pColor);
                p.FillRect(pen.Box(42, 74, 116, 10), dark);
                break;
        }
    }

    /// <summary>The upper half of a disc, as a polygon.</summary>
    private static Vector2[] Dome(Pen pPen, float pX, float pY, float pRadius)
    {
        const int steps = 24;
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            // The angle runs from the right end over the top to the left end, and closing the
            // polygon draws the flat base. Sine is subtracted because y grows downward: for the
            // cap, i = 12 gives (100, 24).
            var a = MathF.PI * i / steps;
            points[i] = pPen.Point(pX + MathF.Cos(a) * pRadius, pY - MathF.Sin(a) * pRadius);
        }
        return points;
    }

    /// <summary>
    /// Crosses a tall and a wide thin diamond. Each reaches twice the radius from the centre, so
    /// radius 10 gives points 40 long and 8 wide. Position and radius are in sprite pixels.
    /// </summary>
    public static void Sparkle(SpritePainter pPainter, Vector2 pAt, float pRadius)
    {
        pPainter.FillPolygon([pAt + new Vector2(0, -pRadius * 2), pAt + new Vector2(pRadius * 0.4f, 0), pAt + new Vector2(0, pRadius * 2), pAt + new Vector2(-pRadius * 0.4f, 0)], UIColor.White);
        pPainter.FillPolygon([pAt + new Vector2(-pRadius * 2, 0), pAt + new Vector2(0, pRadius * 0.4f), pAt + new Vector2(pRadius * 2, 0), pAt + new Vector2(0, -pRadius * 0.4f)], UIColor.White);
    }

    private static Vector2 Dir(float pAngle) => new(MathF.Cos(pAngle), MathF.Sin(pAngle));
}
