/*
 * Checks through CommandLine.Parse that a known panel name is kept as given, and that an unknown
 * one gives null with an error listing the accepted names.
 */
namespace Kickroom.Desktop.Tests;

public class ShowPanelOptionTests
{
    [Theory]
    [InlineData("main")]
    [InlineData("win")]
    [InlineData("debug")]
    public void ShowPanelNamesAPanel(string pPanel) => Assert.Equal(pPanel, CommandLine.Parse(["--show-panel", pPanel], out _)!.ShowPanel);

    [Fact]
    public void AnUnknownPanelIsNamed()
    {
        Assert.Null(CommandLine.Parse(["--show-panel", "shop"], out var error));
        Assert.Equal("--show-panel needs one of main, game, win, lose, settings, debug, not \"shop\"", error);
    }
}
