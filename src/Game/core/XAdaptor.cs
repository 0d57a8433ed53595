/*
 * Once, on waking, moves the top edge of its own RectTransform down by OffsetY if the engine's
 * device facts pass HasNotch, so changing OffsetY later moves nothing.
 */
namespace Kickroom.Game;

/// <summary>Moves a UI rectangle's top edge below a screen notch.</summary>
public class XAdaptor : Behaviour
{
    private const float NotchAspect = 2436f / 1125f;

    public float OffsetY = 65f;
    private RectTransform? mRect;

    public static bool IsIphoneX
    {
        get
        {
            var device = GameEngine.Current.Device;
            return HasNotch(device.Model, device.ScreenWidth, device.ScreenHeight);
        }
    }

    protected override void Awake()
    {
        mRect = GetComponent<RectTransform>();
        if (mRect is not null && IsIphoneX) mRect.OffsetMax = new Vector2(mRect.OffsetMax.X, -OffsetY);
    }

    /// <summary>The notch rules: known model numbers first, then the tall-screen test.</summary>
    public static bool HasNotch(string pModel, int pScreenWidth, int pScreenHeight)
    {
        const string Prefix = "iPhone";
        if (pModel.Contains(Prefix, StringComparison.Ordinal))
        {
            var parts = pModel.Replace(Prefix, "", StringComparison.Ordinal).Split(',');
            if (parts.Length == 2 && int.TryParse(parts[0], out var major) && int.TryParse(parts[1], out var minor))
            {
                // Decides for major 12 alone, before the wider test below can accept it:
                // "iPhone12,8" splits into 12 and 8 and returns false without reaching the aspect
                // test.
                if (major == 12) return minor != 8;
                if (major == 10 && (minor == 3 || minor == 6)) return true;
                if (major > 10) return true;
            }
        }
        // Other models, and names that don't parse, are judged by height over width: 896 / 414 is
        // 2.164, within 0.01 of 2.165. The width check prevents dividing by zero.
        return pScreenWidth > 0 && MathF.Abs((float)pScreenHeight / pScreenWidth - NotchAspect) <= 0.01f;
    }
}
