/*
 * Checks that ResourceManager remembers the outcome of a path's first load, even a failed one, and
 * that role numbers turn into sprite names. The loading tests register entries with the engine's
 * resources and then ask LoadRes for the same path repeatedly.
 */
namespace Kickroom.Game.Tests.Core;

public class ResourceManagerTests : EngineFixture
{
    [Fact]
    public void MissingPathIsNoneOnEveryCallAndLoadedOnce()
    {
        var loads = 0;
        Engine.Resources.Register("p", () => { loads++; return null; });
        Assert.Null(ResourceManager.Instance.LoadRes<string>("p"));
        Assert.Null(ResourceManager.Instance.LoadRes<string>("p"));
        // The loader's null is remembered too, so a missing resource costs one load.
        Assert.Equal(1, loads);
        Assert.Null(ResourceManager.Instance.LoadRes<string>("never registered"));
    }

    [Fact]
    public void PathIsKeptAsFirstLoadedAndNotRetriedAsAnotherType()
    {
        Engine.Resources.Register("t", "text");
        Assert.Null(ResourceManager.Instance.LoadRes<Template>("t"));
        // The path does hold a string, but the first request, as a Template, failed and that
        // result stays. The first caller's type decides for the path.
        Assert.Null(ResourceManager.Instance.LoadRes<string>("t"));

        Engine.Resources.Register("s", "sprite");
        Assert.Equal("sprite", ResourceManager.Instance.LoadRes<string>("s"));
        Assert.Null(ResourceManager.Instance.LoadRes<Template>("s"));
    }

    [Theory]
    [InlineData(0, "Leg_00", "LegBar_00", "LegBG_00")]
    [InlineData(3, "Leg_03", "LegBar_03", "LegBG_03")]
    [InlineData(15, "Leg_15", "LegBar_15", "LegBG_15")]
    [InlineData(123, "Leg_123", "LegBar_123", "LegBG_123")]
    public void RoleSpriteNamesArePaddedToTwoDigits(int pRole, string pIcon, string pBar, string pBg)
    {
        // Two digits are a minimum: 3 becomes 03, while 123 keeps its three.
        Assert.Equal(pIcon, ConstFunc.LegIconNameOfID(pRole));
        Assert.Equal(pBar, ConstFunc.LegBarNameOfID(pRole));
        Assert.Equal(pBg, ConstFunc.LegBgNameOfID(pRole));
    }
}
