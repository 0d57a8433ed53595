namespace Kickroom.Desktop.Tests.UI;

public class FontLocatorTests
{
    [Fact]
    public async Task AProgramThatWritesMuchErrorOutputStillHandsBackItsOutput()
    {
        // More than a pipe holds (64 KiB on Linux) on the error output, written before the real output.
        var run = Task.Run(() => FontLocator.Run("sh", "-c", "head -c 300000 /dev/zero >&2; echo found"));
        var output = await run.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("found\n", output);
    }

    [Theory]
    [InlineData("exit 3")]
    [InlineData("echo partial; exit 1")]
    public void AFailingProgramGivesNothing(string pScript) => Assert.Null(FontLocator.Run("sh", "-c", pScript));

    [Fact]
    public void AMissingProgramGivesNothing() => Assert.Null(FontLocator.Run("kickroom-no-such-program"));
}
