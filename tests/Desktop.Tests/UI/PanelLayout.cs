using Kickroom.Engine;
using Kickroom.Game;
using Raylib_cs;

namespace Kickroom.Desktop.Tests.UI;

/// <summary>
/// Lays out every panel in every language at several window sizes with the real fonts (in a hidden window, which the
/// fonts need) and names every caption whose drawn glyphs leave its rectangle, had to be cut short, or run into
/// another caption of its panel.
/// </summary>
internal static class PanelLayout
{
    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920), (1280, 720), (1920, 1080)];

    /// <summary>The level the main panel is also laid out at: its number has six digits.</summary>
    public const int LONG_LEVEL = 123456;

    public static int Run(TextWriter pOut)
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "layout");
        var problems = 0;
        using (var drawer = TextDrawer.FromFontconfig(TextDrawer.LocateFonts().GetAwaiter().GetResult()))
        {
            foreach (var lang in Enum.GetValues<LanguageType>())
                foreach (var panel in PanelShowcase.Names)
                    foreach (var level in panel == "main" ? new int?[] { null, LONG_LEVEL } : [null])
                        problems += Check(drawer, lang, panel, level, pOut);
        }
        Raylib.CloseWindow();
        pOut.WriteLine($"layout: {problems} problem(s)");
        return problems == 0 ? 0 : 1;
    }

    private static int Check(TextDrawer pDrawer, LanguageType pLang, string pPanel, int? pLevel, TextWriter pOut)
    {
        using var engine = new GameEngine();
        GameBoot.Start(engine, new GameBootOptions { Lang = pLang, ShowPanel = pPanel, Debug = true, Level = pLevel });
        for (var i = 0; i < 45; i++) engine.Tick(1f / 30f);
        var items = new List<UIDrawItem>();
        var problems = 0;
        foreach (var (width, height) in Sizes)
        {
            engine.UI.SetScreenSize(width, height);
            engine.UI.BuildDrawList(items);
            var placed = new List<(Text Text, Rect Bounds)>();
            foreach (var item in items)
            {
                if (item.Graphic is not Text { Value.Length: > 0 } text || item.Alpha <= 0.01f) continue;
                var (bounds, cut) = pDrawer.Measure(text, item.ScreenRect, item.Scale);
                if (bounds.Width <= 0f) continue;
                var where = $"{pLang} {pPanel}{(pLevel is null ? "" : $" (level {pLevel})")} {width}x{height}: \"{text.Value}\" ({Path(text)})";
                if (!Inside(bounds, item.ScreenRect))
                {
                    pOut.WriteLine($"{where} leaves its rectangle: {bounds} in {item.ScreenRect}");
                    problems++;
                }
                if (cut)
                {
                    pOut.WriteLine($"{where} is cut short in {item.ScreenRect}");
                    problems++;
                }
                foreach (var (other, otherBounds) in placed)
                {
                    // A card covers the panels under it: only captions of one panel can collide.
                    if (Panel(other) != Panel(text)) continue;
                    var overlap = bounds.Intersect(otherBounds);
                    if (overlap.Width * overlap.Height <= 4f) continue;
                    pOut.WriteLine($"{where} runs into \"{other.Value}\" ({Path(other)})");
                    problems++;
                }
                placed.Add((text, bounds));
            }
        }
        return problems;
    }

    private static bool Inside(Rect pInner, Rect pOuter)
        => pInner.X >= pOuter.X - 1f && pInner.Y >= pOuter.Y - 1f && pInner.XMax <= pOuter.XMax + 1f && pInner.YMax <= pOuter.YMax + 1f;

    private static Engine.Transform Panel(Text pText)
    {
        var t = pText.Transform;
        while (t.Parent?.Parent is not null) t = t.Parent;
        return t;
    }

    private static string Path(Text pText)
    {
        var names = new List<string>();
        for (var t = pText.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
