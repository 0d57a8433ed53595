/*
 * Builds a boss poster as one sprite, painted back to front so that later shapes cover earlier
 * ones. Poster lays down the paper and a panel in the place's colour, describes the boss as a
 * HumanoidLook for RolePainter.Bust to draw with its angry face, then adds the emblem and the
 * studs. The place string is tested separately for colour, hair, hat and emblem, so a new place
 * needs an entry in each test whose fallback doesn't suit it.
 */
namespace Kickroom.Game;

/// <summary>
/// Paints the boss posters: a "wanted" sheet in the colour of the boss's place with the place's emblem, the boss's
/// scowling bust in a dark suit with a gold tie, and headwear after the place.
/// </summary>
public static class BossPainter
{
    /// <summary>
    /// Widths follow this constant, but the bust's offset and the vertical positions in Poster are
    /// plain numbers laid out for 240 by 300, so a new size means moving those too.
    /// </summary>
    public const int WIDTH = 240;
    public const int HEIGHT = 300;

    private static readonly UIColor sPaper = UIColor.FromHex(0xF6E7C1);
    private static readonly UIColor sPaperEdge = UIColor.FromHex(0xC99A52);
    /// <summary>
    /// The suit and the gold are Color, not UIColor, because they go into the HumanoidLook; the
    /// gold is converted with UIArt.ToUI where the studs need it.
    /// </summary>
    private static readonly Color sSuit = Color.FromHex(0x2B2F3A);
    private static readonly Color sGold = Color.FromHex(0xFFC400);

    public static Sprite Poster(string pName, string pPlace)
    {
        var sprite = Sprite.Create(pName, WIDTH, HEIGHT);
        var p = new SpritePainter(sprite);
        var place = PlaceColor(pPlace);
        p.FillRoundedRect(new Rect(0, 0, WIDTH, HEIGHT), 22, sPaperEdge)
            .FillRoundedRect(new Rect(8, 8, WIDTH - 16, HEIGHT - 16), 16, sPaper)
            .FillRoundedRect(new Rect(20, 62, WIDTH - 40, 190), 14, UIArt.Shade(place, 0.45f));
        // "Office" and "Hospital" match no hat and so show short hair, "Home" is bald and
        // bare-headed, and "Jail" is bald under a beanie.
        var look = new HumanoidLook
        {
            Skin = Color.FromHex(0xE0A878),
            Shirt = sSuit,
            Hair = Color.FromHex(0x1E1A18),
            HairStyle = pPlace is "Home" or "Jail" ? HairStyle.Bald : HairStyle.Short,
            Hat = pPlace switch
            {
                "Road" => HatStyle.Cap,
                "Police" => HatStyle.Cap,
                "Jail" => HatStyle.Beanie,
                "School" => HatStyle.TopHat,
                _ => HatStyle.None,
            },
            HatColor = pPlace == "Police" ? Color.FromHex(0x1F3C99) : Color.FromHex(0x3A3A3A),
            Accent = AccentStyle.Tie,
            AccentColor = sGold,
        };
        // The scale makes the 200-unit layout 192 pixels wide, and an offset of 24 puts its middle
        // at 24 + 96 = 120, half of WIDTH. The shoulders end at 62 + 208 * 0.96, about 262, which
        // overlaps the panel's lower edge at 252 but stays above the studs, whose tops are at 264.
        RolePainter.Bust(p, look, new RolePainter.Pen(0.96f, new Vector2(24, 62)), true);
        Emblem(p, pPlace, new Vector2(WIDTH / 2f, 36), place);
        // Two gold studs: the boss's mark.
        p.FillCircle(new Vector2(30, 272), 8, UIArt.ToUI(sGold)).FillCircle(new Vector2(WIDTH - 30, 272), 8, UIArt.ToUI(sGold));
        return sprite;
    }

    /// <summary>
    /// Names are matched exactly, case included; "Jail" and any unknown place get the brown of the
    /// last arm.
    /// </summary>
    public static UIColor PlaceColor(string pPlace) => pPlace switch
    {
        "Home" => UIColor.FromHex(0xF28C38),
        "Office" => UIColor.FromHex(0x4C6EF5),
        "Road" => UIColor.FromHex(0x5F6670),
        "Hospital" => UIColor.FromHex(0x2BB58F),
        "School" => UIColor.FromHex(0xE0A800),
        "Police" => UIColor.FromHex(0x2446B8),
        _ => UIColor.FromHex(0x7A5433),
    };

    /// <summary>A small sign of the place on a disc of its colour: house, tower, road, cross, cap, star, bars.</summary>
    private static void Emblem(SpritePainter pPainter, string pPlace, Vector2 pAt, UIColor pColor)
    {
        var p = pPainter;
        var w = UIColor.White;
        p.FillCircle(pAt, 26, pColor);
        var x = pAt.X;
        var y = pAt.Y;
        switch (pPlace)
        {
            case "Home":
                p.FillPolygon([new(x - 14, y - 1), new(x, y - 14), new(x + 14, y - 1)], w);
                p.FillRect(new Rect(x - 10, y - 2, 20, 15), w);
                // The door is painted in the disc's own colour, so it looks like a hole cut in the
                // white house.
                p.FillRect(new Rect(x - 3, y + 4, 6, 9), pColor);
                break;
            case "Office":
                p.FillRect(new Rect(x - 9, y - 15, 18, 30), w);
                for (var r = 0; r < 3; r++)
                    p.FillRect(new Rect(x - 6, y - 11 + r * 8, 4, 4), pColor).FillRect(new Rect(x + 2, y - 11 + r * 8, 4, 4), pColor);
                break;
            case "Road":
                p.FillPolygon([new(x - 6, y - 15), new(x + 6, y - 15), new(x + 15, y + 15), new(x - 15, y + 15)], UIColor.FromHex(0x2E3238));
                // The dashes widen from 3 to 4 to 5 going down, in step with the road's spreading
                // sides, to give depth.
                p.FillRect(new Rect(x - 1.5f, y - 12, 3, 6), w).FillRect(new Rect(x - 2, y - 2, 4, 7), w).FillRect(new Rect(x - 2.5f, y + 8, 5, 6), w);
                break;
            case "Hospital":
                p.FillCircle(pAt, 17, w);
                p.FillRect(new Rect(x - 4, y - 11, 8, 22), UIColor.FromHex(0xE53935)).FillRect(new Rect(x - 11, y - 4, 22, 8), UIColor.FromHex(0xE53935));
                break;
            case "School":
                p.FillPolygon([new(x - 17, y - 4), new(x, y - 12), new(x + 17, y - 4), new(x, y + 4)], w);
                p.FillRect(new Rect(x - 9, y, 18, 9), w);
                p.Line(new Vector2(x + 14, y - 3), new Vector2(x + 14, y + 10), 2.5f, w);
                break;
            case "Police":
                p.FillPolygon(Star(pAt, 16, 7), w);
                break;
            // "Jail" has no case of its own: its bars are also what an unknown place gets,
            // matching the fallback in PlaceColor.
            default:
                for (var i = -2; i <= 2; i++) p.Line(new Vector2(x + i * 6, y - 14), new Vector2(x + i * 6, y + 14), 3.5f, w);
                p.Line(new Vector2(x - 15, y - 14), new Vector2(x + 15, y - 14), 3.5f, w);
                break;
        }
    }

    public static Vector2[] Star(Vector2 pAt, float pOuter, float pInner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, as y grows downwards, and steps by 36 degrees, with even points
            // on the outer radius and odd ones on the inner. With radii 16 and 7, point 0 is (0,
            // -16) and point 1 about (4.1, -5.7) from the centre.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? pOuter : pInner;
            points[i] = pAt + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }
}
