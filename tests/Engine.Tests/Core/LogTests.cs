namespace Kickroom.Engine.Tests.Core;

[Collection(SerialCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), $"kickroom-log-{Guid.NewGuid():N}");

    public LogTests() => Log.ToConsole = false;

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 0, 0, 0)]
    [InlineData(1, 2, 0, 0)]
    [InlineData(2, 1, 3, 1)]
    public void ErrorsAndWarningsAreCountedUntilTheCountersAreReset(int pInfos, int pWarnings, int pErrors, int pExceptions)
    {
        Log.ResetCounters();
        for (var i = 0; i < pInfos; i++) Log.Info("info");
        for (var i = 0; i < pWarnings; i++) Log.Warning("warning");
        for (var i = 0; i < pErrors; i++) Log.Error("error");
        for (var i = 0; i < pExceptions; i++) Log.Exception(new InvalidOperationException("boom"), this);
        Assert.Equal(pErrors + pExceptions, Log.ErrorCount);
        Assert.Equal(pWarnings, Log.WarningCount);

        Log.ResetCounters();
        Assert.Equal((0, 0), (Log.ErrorCount, Log.WarningCount));
    }

    [Fact]
    public void TheFileGetsEveryLineAfterWhatWasThereAndWarningsAtOnce()
    {
        var path = Path.Combine(mFolder, "state", "kickroom.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "an earlier run\n");

        Log.OpenFile(path);
        Log.Info("first");
        Log.Warning("second");
        // Warnings and errors reach the disk before the file is closed (a crash right after still leaves them).
        Assert.Contains("[warning] second", ReadShared(path));
        Log.Error("third");
        Log.CloseFile();
        Log.Info("after closing");

        var lines = File.ReadAllLines(path);
        Assert.Equal("an earlier run", lines[0]);
        Assert.Equal(4, lines.Length);
        string[] expected = ["[info] first", "[warning] second", "[error] third"];
        for (var i = 0; i < expected.Length; i++)
        {
            var stamp = lines[i + 1].Split(' ')[0];
            Assert.True(DateTime.TryParse(stamp, null, System.Globalization.DateTimeStyles.RoundtripKind, out _), $"stamp of {lines[i + 1]}");
            Assert.EndsWith(expected[i], lines[i + 1]);
        }
    }

    [Fact]
    public void AFolderMadeForTheFileAndAFileThatCannotOpenLeavesLoggingOn()
    {
        var path = Path.Combine(mFolder, "new", "deeper", "kickroom.log");
        Log.OpenFile(path);
        Log.Error("made");
        Log.CloseFile();
        Assert.EndsWith("[error] made", File.ReadAllLines(path).Single());

        using var recorder = new LogRecorder();
        Log.OpenFile(mFolder);
        Log.Error("still heard");
        Log.CloseFile();
        Assert.Equal((LogLevel.Error, "still heard"), recorder.Lines.Single());
    }

    private static string ReadShared(string pPath)
    {
        using var stream = new FileStream(pPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    public void Dispose()
    {
        Log.CloseFile();
        if (Directory.Exists(mFolder)) Directory.Delete(mFolder, true);
    }
}
