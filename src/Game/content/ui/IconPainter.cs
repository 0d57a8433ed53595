/*
 * Paints each icon from simple shapes into a new sprite and returns it; nothing is cached here, so
 * every call paints again. The small icons share New, which pairs a blank square sprite with a
 * painter that draws into it, and they use fixed pixel coordinates. AppIcon instead scales a
 * 256-unit design to the size asked for. Y grows downwards, and later shapes cover earlier ones,
 * which is how outlines, eyes and teeth are made.
 */
namespace Kickroom.Game;

/// <summary>The small icons of buttons and the HUD, painted white (tinted by the image colour) unless they need their own colours.</summary>
public static class IconPainter
{
    /// <summary>
    /// The shapes below are written for a 128-pixel square; changing this alone would move sCentre
    /// but leave the literal coordinates where they are.
    /// </summary>
    public const int SIZE = 128;
    private static readonly UIColor sWhite = UIColor.White;
    private static readonly Vector2 sCentre = new(SIZE / 2f, SIZE / 2f);

    private static (Sprite Sprite, SpritePainter Painter) New(string pName)
    {
        var sprite = Sprite.Create(pName, SIZE, SIZE);
        return (sprite, new SpritePainter(sprite));
    }

    public static Sprite Gear(string pName)
    {
        var (s, p) = New(pName);
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. For i = 2 the direction is (0, 1), straight down, so
            // the tooth runs from y 94 to y 114.
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(sCentre + d * 30, sCentre + d * 50, 22, sWhite);
        }
        p.Ring(sCentre, 44, 22, sWhite);
        return s;
    }

    public static Sprite Hand(string pName)
    {
        var (s, p) = New(pName);
        // The finger reaches y 76 and the palm starts at y 58, so they overlap by 18 pixels and
        // merge into one white shape; the thumb and knuckles join the palm in the same way.
        p.FillRoundedRect(new Rect(50, 14, 20, 62), 10, sWhite);
        p.FillRoundedRect(new Rect(38, 58, 58, 52), 20, sWhite);
        p.FillRoundedRect(new Rect(24, 62, 22, 40), 11, sWhite);
        p.FillRoundedRect(new Rect(72, 48, 18, 30), 9, sWhite).FillRoundedRect(new Rect(88, 54, 16, 28), 8, sWhite);
        return s;
    }

    public static Sprite Play(string pName)
    {
        var (s, p) = New(pName);
        // The box is centred on x 72, but the triangle's centre of mass is at (40 + 104 + 40) / 3,
        // about 61, so it looks centred in the square.
        p.FillPolygon([new(40, 26), new(104, 64), new(40, 102)], sWhite);
        return s;
    }

    /// <summary>An enemy's dark head with angry eyes (its own colours).</summary>
    public static Sprite EnemyHead(string pName)
    {
        var (s, p) = New(pName);
        var ink = UIColor.FromHex(0x23232E);
        // The smaller dark disc leaves a white rim 6 pixels wide, which sets the head off from a
        // dark background.
        p.FillCircle(sCentre, 58, UIColor.White).FillCircle(sCentre, 52, UIColor.FromHex(0x3A3F4B));
        p.FillCircle(new Vector2(46, 70), 11, sWhite).FillCircle(new Vector2(82, 70), 11, sWhite);
        // Each pupil sits 2 pixels inward and 2 down from the middle of its eye, and the brows
        // below slope down towards the nose, which gives the angry look.
        p.FillCircle(new Vector2(48, 72), 5, ink).FillCircle(new Vector2(80, 72), 5, ink);
        p.Line(new Vector2(32, 50), new Vector2(56, 60), 7, UIColor.FromHex(0xE53935)).Line(new Vector2(96, 50), new Vector2(72, 60), 7, UIColor.FromHex(0xE53935));
        return s;
    }

    public static Sprite Arrow(string pName)
    {
        var (s, p) = New(pName);
        // Points up, mirrored about x 64: the head spans 16 to 112 and the shaft 46 to 82.
        p.FillPolygon([new(64, 10), new(112, 62), new(82, 62), new(82, 116), new(46, 116), new(46, 62), new(16, 62)], sWhite);
        return s;
    }

    public static Sprite Close(string pName)
    {
        var (s, p) = New(pName);
        p.Line(new Vector2(34, 34), new Vector2(94, 94), 18, sWhite).Line(new Vector2(94, 34), new Vector2(34, 94), 18, sWhite);
        return s;
    }

    public static Sprite Swap(string pName)
    {
        var (s, p) = New(pName);
        p.Line(new Vector2(24, 44), new Vector2(90, 44), 14, sWhite).FillPolygon([new(86, 24), new(112, 44), new(86, 64)], sWhite);
        // The upper arrow turned half a turn about the centre: each (x, y) becomes (128 - x, 128 -
        // y), so the tip (112, 44) lands on (16, 84). Change both together to keep them matched.
        p.Line(new Vector2(104, 84), new Vector2(38, 84), 14, sWhite).FillPolygon([new(42, 64), new(16, 84), new(42, 104)], sWhite);
        return s;
    }

    public static Sprite Check(string pName)
    {
        var (s, p) = New(pName);
        // The two strokes share the point (54, 94), so the corner of the tick stays closed.
        p.Line(new Vector2(26, 66), new Vector2(54, 94), 18, sWhite).Line(new Vector2(54, 94), new Vector2(104, 36), 18, sWhite);
        return s;
    }

    /// <summary>Soft rays round a glow, turned slowly behind a role just won.</summary>
    public static Sprite Shine(string pName)
    {
        var (s, p) = New(pName);
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5f;
            // Rays start every 36 degrees and are about 16.4 wide, which leaves gaps of about
            // 19.6. The translucent rays therefore meet only at the centre, where the glow covers
            // them.
            var b = a + MathF.PI / 11f;
            p.FillPolygon([sCentre, sCentre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 64, sCentre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 64], sWhite.WithAlpha(120));
        }
        p.FillCircle(sCentre, 24, sWhite.WithAlpha(150));
        return s;
    }

    public static Sprite Sound(string pName)
    {
        var (s, p) = New(pName);
        // The cone starts at x 36, inside the box that ends at x 40, so no seam shows between
        // them.
        p.FillRect(new Rect(18, 46, 22, 36), sWhite).FillPolygon([new(36, 46), new(66, 20), new(66, 108), new(36, 82)], sWhite);
        p.Line(new Vector2(82, 48), new Vector2(88, 64), 8, sWhite).Line(new Vector2(88, 64), new Vector2(82, 80), 8, sWhite);
        p.Line(new Vector2(98, 34), new Vector2(110, 64), 8, sWhite).Line(new Vector2(110, 64), new Vector2(98, 94), 8, sWhite);
        return s;
    }

    public static Sprite Vibrate(string pName)
    {
        var (s, p) = New(pName);
        p.FillRoundedRect(new Rect(42, 18, 44, 92), 10, sWhite);
        p.Line(new Vector2(26, 40), new Vector2(26, 88), 7, sWhite).Line(new Vector2(102, 40), new Vector2(102, 88), 7, sWhite);
        // The outer bars are half as long as the inner ones, 24 pixels against 48, so the shaking
        // seems to fade outwards.
        p.Line(new Vector2(12, 52), new Vector2(12, 76), 6, sWhite).Line(new Vector2(116, 52), new Vector2(116, 76), 6, sWhite);
        return s;
    }

    /// <summary>A cartoon knock-out face for the lose panel (its own colours).</summary>
    public static Sprite Skull(string pName)
    {
        var (s, p) = New(pName);
        var ink = UIColor.FromHex(0x2B2D42);
        p.FillCircle(new Vector2(64, 56), 46, sWhite).FillRoundedRect(new Rect(38, 74, 52, 40), 12, sWhite);
        // Crossed strokes stand in for the eyes, centred on (46, 52) and (82, 52), the same
        // distance either side of x 64.
        p.Line(new Vector2(36, 42), new Vector2(56, 62), 8, ink).Line(new Vector2(56, 42), new Vector2(36, 62), 8, ink);
        p.Line(new Vector2(72, 42), new Vector2(92, 62), 8, ink).Line(new Vector2(92, 42), new Vector2(72, 62), 8, ink);
        p.FillRect(new Rect(50, 94, 5, 16), ink).FillRect(new Rect(62, 94, 5, 16), ink).FillRect(new Rect(74, 94, 5, 16), ink);
        return s;
    }

    /// <summary>
    /// The program's own icon for the desktop (the release's PNGs): a kick landing on an enemy's head on the game's
    /// warm yellow. Painted at its size, not scaled, so the small one keeps crisp edges.
    /// </summary>
    public static Sprite AppIcon(string pName, int pSize)
    {
        var sprite = Sprite.Create(pName, pSize, pSize);
        var p = new SpritePainter(sprite);
        // Every position, width and radius below must be multiplied by this factor, or it would be
        // wrong at other sizes. At 64 pixels k is 0.25, so the tile is inset by 2 and is 60 wide.
        var k = pSize / 256f;
        Vector2 At(float pX, float pY) => new(pX * k, pY * k);
        var ink = UIColor.FromHex(0x23232E);
        var red = UIColor.FromHex(0xE53935);
        p.FillRoundedRect(new Rect(8 * k, 8 * k, 240 * k, 240 * k), 52 * k, UIColor.FromHex(0xFFC83D));
        // The head, knocked back and to the right.
        p.FillCircle(At(176, 90), 58 * k, ink).FillCircle(At(176, 90), 51 * k, UIColor.FromHex(0x3A3F4B));
        p.FillCircle(At(156, 96), 11 * k, sWhite).FillCircle(At(196, 96), 11 * k, sWhite);
        p.FillCircle(At(158, 98), 5 * k, ink).FillCircle(At(194, 98), 5 * k, ink);
        p.Line(At(138, 74), At(166, 84), 8 * k, red).Line(At(214, 74), At(186, 84), 8 * k, red);
        // The leg and the shoe, coming up from the lower left.
        p.Line(At(50, 218), At(96, 168), 46 * k, ink).Line(At(50, 218), At(96, 168), 36 * k, UIColor.FromHex(0x3B6FD8));
        p.FillRoundedRect(new Rect(82 * k, 130 * k, 64 * k, 44 * k), 20 * k, ink);
        // Inset by 5 units on each side, which leaves the ink beneath as an outline as thick as
        // the leg's, (46 - 36) / 2.
        p.FillRoundedRect(new Rect(87 * k, 135 * k, 54 * k, 34 * k), 16 * k, sWhite);
        // The hit.
        p.Line(At(132, 128), At(120, 112), 8 * k, sWhite).Line(At(150, 142), At(132, 124), 8 * k, sWhite).Line(At(154, 160), At(166, 152), 8 * k, sWhite);
        return sprite;
    }
}
