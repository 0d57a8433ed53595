/*
 * Checks RotatingFile directly, with no log around it. Append returns whether the text was
 * written, and the Failed and Recovered callbacks tell the owner when writing stops and when it
 * works again. Real files in a temporary folder show the rotation, and a link to the Linux device
 * /dev/full, where each write fails for lack of space, plays the full disk.
 */
namespace Kickroom.Engine.Tests.Core;

/// <summary>
/// The log and the analytics file: the newest lines are always in the plain name, older ones numbered behind it; a
/// write that fails (a full disk) never throws, is told once, and the file goes on when the disk has room again.
/// </summary>
public sealed class RotatingFileTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-rotating-").FullName;

    public void Dispose() => Directory.Delete(mDir, true);

    [Theory]
    [InlineData("kickroom.log", "kickroom.1.log")]
    [InlineData("analytics.jsonl", "analytics.1.jsonl")]
    public void PastItsLimitTheNewestLinesStayInThePlainName(string pName, string pOlder)
    {
        var path = Path.Combine(mDir, pName);
        using (var file = new RotatingFile(path, 1000))
        {
            // Each line is 50 bytes, so at most 20 fit into 1000, and 100 lines need at least five
            // files; only the last two may remain.
            for (var i = 0; i < 100; i++) Assert.True(file.Append($"line {i:D3} {new string('x', 40)}\n"));
        }
        // In ordinal order \"1\" comes before a letter, so reversing the sorted names puts the
        // plain name first.
        Assert.Equal([pName, pOlder], Directory.GetFiles(mDir).Select(Path.GetFileName).Order(StringComparer.Ordinal).Reverse());
        Assert.StartsWith("line 099", File.ReadAllLines(path)[^1]);
        Assert.All(Directory.GetFiles(mDir), f => Assert.InRange(new FileInfo(f).Length, 1, 1000));
        var older = File.ReadAllLines(Path.Combine(mDir, pOlder));
        var newer = File.ReadAllLines(path);
        // Characters 5 to 7 hold the line number. The older file must end just before the newer
        // one begins, so no line is lost or doubled at the change.
        Assert.Equal(int.Parse(older[^1][5..8], System.Globalization.CultureInfo.InvariantCulture) + 1, int.Parse(newer[0][5..8], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void AFullDiskNeverThrowsAndIsToldOnce()
    {
        var path = Path.Combine(mDir, "kickroom.log");
        File.CreateSymbolicLink(path, "/dev/full");
        var failures = new List<string>();
        using var file = new RotatingFile(path, 1 << 20) { Failed = failures.Add };
        for (var i = 0; i < 50; i++) Assert.False(file.Append("[info] a line\n"));
        Assert.Single(failures);
    }

    [Fact]
    public void WhenTheDiskHasRoomAgainTheFileGoesOnAndTheLossIsTold()
    {
        var path = Path.Combine(mDir, "kickroom.log");
        File.CreateSymbolicLink(path, "/dev/full");
        long? lost = null;
        using var file = new RotatingFile(path, 1 << 20) { Recovered = n => lost = n };
        Assert.False(file.Append("one\n"));
        Assert.False(file.Append("two\n"));
        // This removes only the link, so the next Append has to open the path anew and creates an
        // ordinary file.
        File.Delete(path);
        Assert.True(file.Append("three\n"));
        // The count is of failed appends, and the lost texts are not written later: the file holds
        // only \"three\".
        Assert.Equal(2, lost);
        Assert.Equal("three\n", File.ReadAllText(path));
    }
}
