/*
 * Pins how XdgFolder.Resolve chooses a folder: an absolute value comes back unchanged, while a
 * null, empty or relative one gives the fallback path under the user's home folder.
 */
namespace Kickroom.Desktop.Tests;

public class XdgFolderTests
{
    private static readonly string sHome = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    [InlineData("./data")]
    public void AnUnsetOrRelativeValueFallsBackUnderTheHomeFolder(string? pValue)
        => Assert.Equal(Path.Combine(sHome, ".local/share"), XdgFolder.Resolve(pValue, ".local/share"));

    [Fact]
    public void AnAbsoluteValueIsTheFolder() => Assert.Equal("/srv/data", XdgFolder.Resolve("/srv/data", ".local/share"));
}
