/*
 * Paints the enemies' faces pixel by pixel into square textures and hands them out by emoji. The
 * first call of Get draws the whole set, and later calls only index the finished array. Draw
 * clears a texture, then layers shapes from back to front, so a later shape covers an earlier one,
 * and applies the result last. Coordinates are pixels with y growing downward, and most features
 * mirror each other around x = 64.
 */
namespace Kickroom.Game;

/// <summary>
/// The five faces, drawn by code once on first use into small transparent pictures laid over the front of the head:
/// big eyes and a mouth that read at a glance from the camera high above.
/// </summary>
internal static class FaceTextures
{
    /// <summary>
    /// The shapes below use fixed pixel positions made for this size, so changing it alone would
    /// not scale the faces.
    /// </summary>
    private const int SIZE = 128;
    private const float LEFT_EYE_X = 42f;
    private const float RIGHT_EYE_X = 86f;
    private const float EYE_Y = 59f;

    private static readonly Color sInk = Color.FromHex(0x1E1A24);
    private static readonly Color sShine = Color.White;
    private static readonly Color sBlush = Color.FromHex(0xFF6F91).WithAlpha(0.55f);
    private static readonly Color sHeart = Color.FromHex(0xFF2451);
    private static readonly Color sMouth = Color.FromHex(0x8E1B2E);
    private static readonly Color sTongue = Color.FromHex(0xFF7A8A);
    private static readonly Color sTear = Color.FromHex(0x7FD3FF);

    /// <summary>
    /// Get uses the emoji's number as the index, so this order must match the enum's values. A new
    /// emoji needs an entry here and a case in Draw, or Get runs past the array or the picture
    /// stays blank.
    /// </summary>
    private static readonly Lazy<Texture[]> sAll = new(() =>
        [Draw(EnemyEmoji.Normal), Draw(EnemyEmoji.Sexy), Draw(EnemyEmoji.Angry), Draw(EnemyEmoji.Hurt), Draw(EnemyEmoji.Dead)]);

    /// <summary>The picture of a face; one shared texture per emoji.</summary>
    public static Texture Get(EnemyEmoji pEmoji) => sAll.Value[(int)pEmoji];

    private static Texture Draw(EnemyEmoji pEmoji)
    {
        var t = new Texture("Face" + pEmoji, SIZE, SIZE);
        t.Fill(Color.Clear);
        switch (pEmoji)
        {
            case EnemyEmoji.Normal:
                Cheeks(t, 0.5f);
                RoundEyes(t, 9f, 12f);
                // From 25 to 155 degrees the arc passes through 90, its lowest point at y = 86,
                // which makes a smile.
                Arc(t, 64f, 70f, 16f, 25f, 155f, 5f, sInk);
                break;
            case EnemyEmoji.Sexy:
                Cheeks(t, 1f);
                Heart(t, LEFT_EYE_X, EYE_Y, 14f);
                Heart(t, RIGHT_EYE_X, EYE_Y, 14f);
                // An open grin: the lower half of an ellipse with a tongue.
                HalfEllipse(t, 64f, 78f, 15f, 13f, sMouth);
                t.FillEllipse(64f, 87f, 8f, 4f, sTongue);
                break;
            case EnemyEmoji.Angry:
                RoundEyes(t, 8f, 9f, 3f);
                // Each brow runs from its high outer end at y = 38 to its low inner end at y = 50,
                // the slant of a scowl.
                t.DrawLine(26f, 38f, 54f, 50f, 7f, sInk);
                t.DrawLine(102f, 38f, 74f, 50f, 7f, sInk);
                // Here the arc passes through 270 degrees, straight up, so the middle of the mouth
                // is highest, at y = 81, and the corners turn down.
                Arc(t, 64f, 96f, 15f, 205f, 335f, 5f, sInk);
                break;
            case EnemyEmoji.Hurt:
                Cheeks(t, 0.6f);
                // The tips point at the nose, as eyes squeezed shut: > on the left and < on the
                // right.
                Chevron(t, LEFT_EYE_X, 1f);
                Chevron(t, RIGHT_EYE_X, -1f);
                t.FillEllipse(64f, 84f, 10f, 12f, sMouth);
                // A large drop with a small one overlapping its top gives a tear that narrows
                // upward; it lies over the left cheek, so it must come after Cheeks.
                t.FillEllipse(24f, 76f, 5f, 7f, sTear);
                t.FillEllipse(24f, 70f, 2.5f, 4f, sTear);
                break;
            case EnemyEmoji.Dead:
                Cross(t, LEFT_EYE_X);
                Cross(t, RIGHT_EYE_X);
                t.DrawLine(48f, 84f, 80f, 84f, 5f, sInk);
                t.FillEllipse(72f, 90f, 6f, 6f, sTongue);
                break;
        }
        t.Apply();
        return t;
    }

    private static void Cheeks(Texture pT, float pStrength)
    {
        // Scales the blush's own opacity: a strength of 0.5 gives 0.55 × 0.5 = 0.275.
        var c = sBlush.WithAlpha(sBlush.A * pStrength);
        pT.FillEllipse(26f, 76f, 11f, 6f, c);
        pT.FillEllipse(102f, 76f, 11f, 6f, c);
    }

    private static void RoundEyes(Texture pT, float pRadiusX, float pRadiusY, float pShine = 3.5f)
    {
        foreach (var x in (ReadOnlySpan<float>)[LEFT_EYE_X, RIGHT_EYE_X])
        {
            pT.FillEllipse(x, EYE_Y, pRadiusX, pRadiusY, sInk);
            // The glint sits up and to the right in both eyes instead of being mirrored, as if
            // from one light.
            pT.FillEllipse(x + pRadiusX * 0.35f, EYE_Y - pRadiusY * 0.4f, pShine, pShine, sShine);
        }
    }

    /// <summary>
    /// A pointing of 1 puts the tip 7 pixels to the right of the centre and the open ends 9 to the
    /// left; −1 flips it.
    /// </summary>
    private static void Chevron(Texture pT, float pX, float pPointing)
    {
        pT.DrawLine(pX - 9f * pPointing, EYE_Y - 9f, pX + 7f * pPointing, EYE_Y, 6f, sInk);
        pT.DrawLine(pX + 7f * pPointing, EYE_Y, pX - 9f * pPointing, EYE_Y + 9f, 6f, sInk);
    }

    private static void Cross(Texture pT, float pX)
    {
        pT.DrawLine(pX - 9f, EYE_Y - 9f, pX + 9f, EYE_Y + 9f, 6f, sInk);
        pT.DrawLine(pX + 9f, EYE_Y - 9f, pX - 9f, EYE_Y + 9f, 6f, sInk);
    }

    /// <summary>An arc of a circle, angles in degrees with 0 to the right and 90 straight down.</summary>
    private static void Arc(Texture pT, float pX, float pY, float pRadius, float pFrom, float pTo, float pThickness, Color pColor)
    {
        const int steps = 12;
        for (var i = 0; i < steps; i++)
        {
            // The float angles keep the division by steps exact enough for fractions; a smile of
            // 130 degrees gives segments of about 10.8 each, and each begins where the last one
            // ended.
            var a0 = (pFrom + (pTo - pFrom) * i / steps) * Rotation.Deg2Rad;
            var a1 = (pFrom + (pTo - pFrom) * (i + 1) / steps) * Rotation.Deg2Rad;
            pT.DrawLine(pX + MathF.Cos(a0) * pRadius, pY + MathF.Sin(a0) * pRadius,
                pX + MathF.Cos(a1) * pRadius, pY + MathF.Sin(a1) * pRadius, pThickness, pColor);
        }
    }

    private static void HalfEllipse(Texture pT, float pX, float pY, float pRadiusX, float pRadiusY, Color pColor)
    {
        // Starting at the centre row leaves out the upper half; the test below then trims the
        // corners of the box, measuring from pixel centres by the added 0.5.
        for (var y = (int)pY; y <= (int)(pY + pRadiusY); y++)
            for (var x = (int)(pX - pRadiusX); x <= (int)(pX + pRadiusX); x++)
            {
                var dx = (x + 0.5f - pX) / pRadiusX;
                var dy = (y + 0.5f - pY) / pRadiusY;
                if (dx * dx + dy * dy <= 1f) pT.SetPixel(x, y, pColor);
            }
    }

    /// <summary>A filled heart (the classic implicit curve) of about <paramref name="pSize"/> pixels half-width.</summary>
    private static void Heart(Texture pT, float pX, float pY, float pSize)
    {
        // The box is 1.3 times wider to each side because the lobes bulge out past a half-width of
        // 1.
        for (var y = (int)(pY - pSize); y <= (int)(pY + pSize); y++)
            for (var x = (int)(pX - pSize * 1.3f); x <= (int)(pX + pSize * 1.3f); x++)
            {
                var u = (x + 0.5f - pX) / pSize;
                // Flipped, since y grows downward but the curve has its lobes at positive v; the
                // 0.15 moves the heart down by about 2 pixels at size 14.
                var v = -(y + 0.5f - pY) / pSize + 0.15f;
                var q = u * u + v * v - 1f;
                // Inside is where this is zero or less. At u = 1, v = 0.5 it is 0.016 − 0.125, so
                // the lobe is filled; at v = −0.5 it is 0.016 + 0.125, so the heart narrows toward
                // its point.
                if (q * q * q - u * u * v * v * v <= 0f) pT.SetPixel(x, y, sHeart);
            }
    }
}
