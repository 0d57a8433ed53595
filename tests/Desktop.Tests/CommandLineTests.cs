namespace Kickroom.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLine.Parse(
            ["--headless", "--frames", "90", "--prefs", "p.json", "--level", "5", "--seed", "-7", "--report", "r.json", "--screenshot", "s.png", "--debug", "--arena", "--postfx"],
            out var error);
        Assert.Null(error);
        Assert.Equal(new CommandLineOptions
        {
            Headless = true,
            Frames = 90,
            PrefsPath = "p.json",
            Level = 5,
            Seed = -7,
            ReportPath = "r.json",
            ScreenshotPath = "s.png",
            Debug = true,
            Arena = true,
            PostFx = true,
        }, o);
    }

    [Theory]
    [InlineData(new[] { "--check-levels" }, new string[0])]
    [InlineData(new[] { "--check-levels", "a.json", "b.json" }, new[] { "a.json", "b.json" })]
    [InlineData(new[] { "--check-levels", "a.json", "--headless" }, new[] { "a.json" })]
    public void CheckLevelsTakesThePathsUpToTheNextOption(string[] pArgs, string[] pPaths)
    {
        var o = CommandLine.Parse(pArgs, out var error);
        Assert.Null(error);
        Assert.Equal(pPaths, o!.CheckLevels);
        Assert.Null(CommandLine.Parse(["--headless"], out _)!.CheckLevels);
    }

    [Fact]
    public void LevelFileNeedsItsPath()
    {
        Assert.Equal("my.json", CommandLine.Parse(["--level-file", "my.json"], out _)!.LevelFile);
        Assert.Null(CommandLine.Parse(["--level-file"], out var error));
        Assert.Equal("--level-file needs a value", error);
    }

    [Fact]
    public void NoOptionsMeanAWindowedRunWithoutLimits()
    {
        Assert.Equal(new CommandLineOptions(), CommandLine.Parse([], out _));
        Assert.Equal(1, new CommandLineOptions().Seed);
    }

    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("unknown option \"headless\"", "headless")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number of at least 0, not \"-1\"", "--frames", "-1")]
    [InlineData("--frames needs a whole number of at least 0, not \"ten\"", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 0, not \"1.5\"", "--frames", "1.5")]
    [InlineData("--level needs a whole number of at least 0, not \"-5\"", "--level", "-5")]
    [InlineData("--level needs a whole number of at least 0, not \"99999999999\"", "--level", "99999999999")]
    [InlineData("--seed needs a whole number, not \"x\"", "--seed", "x")]
    [InlineData("--prefs needs a value", "--prefs")]
    [InlineData("--report needs a value", "--report", "")]
    public void BadOptionsAreNamed(string pError, params string[] pArgs)
    {
        Assert.Null(CommandLine.Parse(pArgs, out var error));
        Assert.Equal(pError, error);
    }
}
