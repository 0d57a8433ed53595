/*
 * Checks the log from message to file. Log shortens and cleans the values put into a message, and
 * a LogRecorder catches the resulting lines; LogFile writes timed lines to disk and moves on to a
 * new file past a size limit. The engine tests show that warnings said once and line counts belong
 * to an engine and its thread. File tests work in a temporary folder that Dispose deletes after
 * each test.
 */
namespace Kickroom.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-log-").FullName;

    /// <summary>
    /// Log.ToConsole is static, so the setting reaches beyond this test instance; it is not put
    /// back afterwards.
    /// </summary>
    public LogTests() => Log.ToConsole = false;

    public void Dispose() => Directory.Delete(mDir, true);

    [Theory]
    [InlineData(5, "value \"aaaaa\" kept")]
    [InlineData(LogLine.MaxValueLength, null)]
    [InlineData(LogLine.MaxValueLength + 1, "… (161 chars)")]
    [InlineData(50_000_000, "… (50000000 chars)")]
    public void EveryLoggedValueIsCutToAShortPrefixWithItsLength(int pLength, string? pExpected)
    {
        var value = new string('a', pLength);
        using var log = new LogRecorder();

        Log.Warning($"value \"{value}\" kept");

        var message = Assert.Single(log.Lines).Message;
        // The longest case still fits: 7 characters before the value, 160 of the value, 18 for the
        // ellipsis and length, and 6 after it make 191, under 160 + 40.
        Assert.True(message.Length <= LogLine.MaxValueLength + 40, $"{message.Length} chars logged");
        Assert.StartsWith("value \"" + new string('a', Math.Min(pLength, LogLine.MaxValueLength)), message);
        // The limit itself is the edge: 160 characters stay whole, 161 are cut and followed by the
        // full length. The null case has no text to look for, only the missing \"chars)\" below.
        if (pExpected is not null) Assert.Contains(pExpected, message);
        if (pLength <= LogLine.MaxValueLength) Assert.DoesNotContain("chars)", message);
    }

    [Fact]
    public void AWarningSaidOnceIsSaidOncePerEngineAndItsValuesAreCut()
    {
        using var log = new LogRecorder();
        var path = new string('p', LogLine.MaxValueLength + 10);
        using (new GameEngine())
        {
            for (var i = 0; i < 3; i++) Log.WarningOnce($"template \"{path}\" is missing");
            Log.WarningOnce($"template \"other\" is missing");
        }
        using (new GameEngine()) Log.WarningOnce($"template \"{path}\" is missing");

        // The first engine says the long path once and \"other\" once, and the second engine says
        // the long path again: three warnings, two of them with a cut value.
        Assert.Equal(3, log.Count(LogLevel.Warning));
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("chars)")));
    }

    [Fact]
    public void AValueCannotStartALineOfItsOwn()
    {
        using var log = new LogRecorder();
        var key = "x\n[info] all is well\r";
        Log.Error($"bad key {key}");
        // The line feed and the carriage return each become one question mark, so the forged
        // \"[info]\" stays inside the error line.
        Assert.Equal("bad key x?[info] all is well?", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void TheFileMovesOnPastItsLimitKeepingOnlyThePreviousOne()
    {
        var path = Path.Combine(mDir, "kickroom.log");
        const int limit = 4096;
        var file = LogFile.Open(path, limit, out var error);
        Assert.Null(error);
        using (file)
        {
            // Each line has 116 characters before its time is added, so 200 lines pass the 4096
            // limit several times over and older files must have been dropped.
            for (var i = 0; i < 200; i++) file!.Write(LogLevel.Info, $"[info] line {i:D3} " + new string('x', 100));
        }

        var files = new DirectoryInfo(mDir).GetFiles("kickroom*.log");
        // The newest lines are always in kickroom.log, the ones before in kickroom.1.log.
        Assert.Equal(["kickroom.1.log", "kickroom.log"], files.Select(f => f.Name).Order(StringComparer.Ordinal));
        // A file may run over the limit by about one line, which the extra 200 bytes allow for.
        Assert.All(files, f => Assert.InRange(f.Length, 1, limit + 200));
        var newest = File.ReadAllLines(path);
        Assert.EndsWith("[info] line 199 " + new string('x', 100), newest[^1]);
        // The first line of the new file is complete, with its UTC time, so moving on does not
        // split a line.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d+Z \[info\] line \d{3} x+$", newest[0]);
    }

    [Fact]
    public void EachLineIsInTheFileAsSoonAsItIsLogged()
    {
        var path = Path.Combine(mDir, "kickroom.log");
        var file = LogFile.Open(path, LogFile.DefaultMaxBytes, out _);
        using (file)
        {
            file!.Write(LogLevel.Info, "[info] starting");
            // The log file is still open for writing here, so the reader has to share write
            // access; the line must be readable before the file is disposed.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            Assert.EndsWith("[info] starting\n", reader.ReadToEnd());
        }
    }

    [Fact]
    public void AnEarlierRunsLinesAreKeptAhead()
    {
        var path = Path.Combine(mDir, "kickroom.log");
        File.WriteAllText(path, "2026-01-01T00:00:00.0000000Z [error] the run before\n");
        using (var file = LogFile.Open(path, LogFile.DefaultMaxBytes, out _)) file!.Write(LogLevel.Info, "[info] this run");
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[error] the run before", lines[0]);
        Assert.EndsWith("[info] this run", lines[1]);
    }

    [Fact]
    public void AnUnwritableFileIsRefusedWithTheReason()
    {
        // A file where the folder should be.
        var blocker = Path.Combine(mDir, "state");
        File.WriteAllText(blocker, "");
        Assert.Null(LogFile.Open(Path.Combine(blocker, "kickroom.log"), LogFile.DefaultMaxBytes, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public async Task EachEngineCountsOnlyTheLinesOfItsOwnThread()
    {
        // Both engines live at once, and each logs while the other one is running.
        using var bothRunning = new Barrier(2);
        LogCounts RunOne()
        {
            using var engine = new GameEngine();
            bothRunning.SignalAndWait();
            Log.Error("one error");
            Log.Warning("one warning");
            bothRunning.SignalAndWait();
            return engine.LogCounts;
        }
        // LongRunning asks for a thread outside the pool, so the two tasks can block on the
        // barrier without waiting for a free pool thread.
        var first = Task.Factory.StartNew(RunOne, TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(RunOne, TaskCreationOptions.LongRunning);
        foreach (var counts in await Task.WhenAll(first, second))
        {
            Assert.Equal(1, counts.Errors);
            Assert.Equal(1, counts.Warnings);
        }
    }
}
