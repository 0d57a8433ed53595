/*
 * Pins down how CommandLine.Parse turns an argument array into CommandLineOptions, and the exact
 * wording of its errors. Parse returns the options with a null error, or null options with one
 * message, and the tests check both sides of that contract. No process is started and no state is
 * shared, so the cases can run in any order. A change to an option's range, default or message has
 * to be matched here.
 */
using Kickroom.Game;

namespace Kickroom.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Compares the whole options object, so a value that lands in the wrong property fails too.
    /// The -7 shows that a leading dash does not stop a number from being read as the value of
    /// --seed, and --autoplay directly before --levels takes no player name.
    /// </summary>
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLine.Parse(
            ["--headless", "--frames", "90", "--prefs", "p.json", "--level", "5", "--seed", "-7", "--report", "r.json", "--screenshot", "s.png", "--debug", "--arena", "--postfx", "--autoplay", "--levels", "2", "--fps", "144", "--window", "1280x720"],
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
            Autoplay = true,
            Levels = 2,
            Fps = 144,
            WindowSize = (1280, 720),
        }, o);
    }

    /// <summary>
    /// Null and empty differ: without the option CheckLevels is null, while the bare option gives
    /// an empty list. In the third row the list ends at --headless, leaving only a.json.
    /// </summary>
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

    /// <summary>
    /// The player name is optional and its case does not matter: "careless" and "Idle" both match.
    /// With no word after it, the option falls back to Skilled.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, AutoPlayerKind.Skilled)]
    [InlineData(new[] { "--autoplay", "careless" }, AutoPlayerKind.Careless)]
    [InlineData(new[] { "--autoplay", "Idle", "--headless" }, AutoPlayerKind.Idle)]
    public void AutoplayNamesItsPlayerOrTakesTheSkilledOne(string[] pArgs, AutoPlayerKind pKind)
    {
        var o = CommandLine.Parse(pArgs, out var error);
        Assert.Null(error);
        Assert.Equal((true, pKind), (o!.Autoplay, o.AutoplayKind));
    }

    /// <summary>
    /// A plain word after --autoplay is taken as its value, so the error lists the allowed names
    /// instead of calling the word an unrecognized argument.
    /// </summary>
    [Fact]
    public void AutoplayRefusesAnUnknownPlayer()
    {
        Assert.Null(CommandLine.Parse(["--autoplay", "sloppy"], out var error));
        Assert.Equal("--autoplay needs one of skilled|careless|idle, not \"sloppy\"", error);
    }

    [Fact]
    public void LevelFileNeedsItsPath()
    {
        Assert.Equal("my.json", CommandLine.Parse(["--level-file", "my.json"], out _)!.LevelFile);
        Assert.Null(CommandLine.Parse(["--level-file"], out var error));
        Assert.Equal("--level-file needs a value", error);
    }

    /// <summary>
    /// The last value wins: --frames 3 and then 0 gives 0, which also shows that zero is an
    /// accepted count. The third row covers a switch with an explicit value, where "--headless
    /// false" leaves it off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "3", "--frames", "0", "--level", "1" }, 0, 1, false)]
    [InlineData(new[] { "--level", "9", "--headless", "--level", "2", "--frames", "5" }, 5, 2, true)]
    [InlineData(new[] { "--headless", "false", "--frames", "1", "--level", "3" }, 1, 3, false)]
    public void ALaterRepeatReplacesTheEarlierValue(string[] pArgs, int pFrames, int pLevel, bool pHeadless)
    {
        var o = CommandLine.Parse(pArgs, out var error);
        Assert.Null(error);
        Assert.Equal((pFrames, pLevel, pHeadless), (o!.Frames, o.Level, o.Headless));
    }

    /// <summary>
    /// The first check compares Parse with the defaults, whatever they are; the second fixes the
    /// default seed at 1, which the first would not notice changing.
    /// </summary>
    [Fact]
    public void NoOptionsMeanAWindowedRunWithoutLimits()
    {
        Assert.Equal(new CommandLineOptions(), CommandLine.Parse([], out _));
        Assert.Equal(1, new CommandLineOptions().Seed);
    }

    [Theory]
    [InlineData("Unrecognized command or argument '--fast'.", "--fast")]
    [InlineData("Unrecognized command or argument 'headless'.", "headless")]
    [InlineData("Unrecognized command or argument '4'.", "--frames", "3", "4")]
    [InlineData("Unrecognized command or argument '@args.txt'.", "@args.txt")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number of at least 0, not \"-1\"", "--frames", "-1")]
    [InlineData("--frames needs a whole number of at least 0, not \"ten\"", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 0, not \"1.5\"", "--frames", "1.5")]
    [InlineData("--level needs a whole number of at least 1, not \"0\"", "--level", "0")]
    [InlineData("--level needs a whole number of at least 1, not \"-5\"", "--level", "-5")]
    [InlineData("--level needs a whole number of at least 1, not \"99999999999\"", "--level", "99999999999")]
    [InlineData("--seed needs a whole number, not \"x\"", "--seed", "x")]
    [InlineData("--window needs a size like 1280x720 (each side 200 to 8000), not \"1280\"", "--window", "1280")]
    [InlineData("--window needs a size like 1280x720 (each side 200 to 8000), not \"10x720\"", "--window", "10x720")]
    [InlineData("--fps needs a whole number of at least 0, not \"-30\"", "--fps", "-30")]
    [InlineData("--prefs needs a value", "--prefs")]
    [InlineData("--report needs a value", "--report", "")]
    public void BadOptionsAreNamed(string pError, params string[] pArgs)
    {
        Assert.Null(CommandLine.Parse(pArgs, out var error));
        Assert.Equal(pError, error);
    }
}
