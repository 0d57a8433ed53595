/*
 * Checks which string a TextDrawer picks for a text: its own value, or the fallback when the value
 * is Chinese or Japanese and the drawer was given no CJK font. The constructor sets up a live
 * engine before MakeText creates any objects, and Dispose ends it after each test case.
 */
using Kickroom.Engine;

namespace Kickroom.Desktop.Tests.UI;

// Choosing what a text shows needs no window: the fonts are only loaded when first drawn.
public sealed class TextDrawerTests : IDisposable
{
    private readonly GameEngine mEngine;

    public TextDrawerTests()
    {
        Log.ToConsole = false;
        mEngine = new GameEngine();
    }

    public void Dispose() => mEngine.Dispose();

    private static Text MakeText(string pValue, string? pFallback)
    {
        var text = RectTransform.Create("Label").GameObject.AddComponent<Text>();
        text.SetText(pValue, pFallback);
        return text;
    }

    [Fact]
    public void WithoutACjkFontChineseShowsTheEnglishFallbackAfterOneWarning()
    {
        var drawer = new TextDrawer("/fonts/latin.ttf", null, null);
        var chinese = MakeText("开始游戏", "Start");
        var japanese = MakeText("スタート", "Start!");
        // Log.Written is shared by the whole process, so a test running in parallel could raise
        // warnings too; the handler counts just those from this thread.
        var thread = Environment.CurrentManagedThreadId;
        var warnings = 0;
        void Count(LogLevel pLevel, string pMessage)
        {
            if (pLevel == LogLevel.Warning && Environment.CurrentManagedThreadId == thread) warnings++;
        }
        Log.Written += Count;
        try
        {
            Assert.Equal("Start", drawer.DisplayString(chinese));
            Assert.Equal("Start!", drawer.DisplayString(japanese));
            // A second text and this Collect go through the same drawer, and the total must still
            // be one warning.
            drawer.Collect(chinese);
        }
        finally { Log.Written -= Count; }
        Assert.Equal(1, warnings);
    }

    [Theory]
    [InlineData("开始游戏", "Start", "/fonts/cjk.ttf", "开始游戏")]   // a CJK font draws the text itself
    [InlineData("Level 3", null, null, "Level 3")]                  // Latin text needs no CJK font
    [InlineData("关卡", null, null, "关卡")]                         // no fallback: the text as it is
    public void DisplayedWording(string pValue, string? pFallback, string? pCjkFont, string pExpected)
    {
        var drawer = new TextDrawer(null, null, pCjkFont);
        Assert.Equal(pExpected, drawer.DisplayString(MakeText(pValue, pFallback)));
    }

    [Fact]
    public void NewWordingDropsTheOldFallback()
    {
        var text = MakeText("开始", "Start");
        // Setting Value alone clears the fallback; otherwise "Start" could be shown in place of
        // the new wording.
        text.Value = "暂停";
        Assert.Null(text.FallbackText);
    }
}
