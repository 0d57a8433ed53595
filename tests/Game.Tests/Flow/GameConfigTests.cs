/*
 * Checks how GameConfig is read, from the registered resource through Instance and from text
 * through FromJson. A file that cannot be read is logged and replaced by defaults as a whole,
 * while one that reads well but holds unplayable values is logged and kept. Instance needs the
 * content registered beforehand and hands out the same object again on later reads.
 */
namespace Kickroom.Game.Tests.Flow;

public class GameConfigTests : EngineFixture
{
    [Fact]
    public void ShippedConfigurationHoldsTheLevelsAndRoles()
    {
        using var log = new LogRecorder();
        GameContent.RegisterAll(Engine.Resources);
        var config = GameConfig.Instance;
        Assert.Equal(["Guide_01", "Guide_02", "Guide_03"], config.LevelGuides);
        Assert.Equal(Enumerable.Range(1, 18).Select(i => $"Level_{i:00}"), config.LevelNames);
        Assert.Equal(16, config.TotalRole);
        Assert.Equal(7, config.PlayerHP);
        Assert.Equal(16, config.ProgressPerLevel);
        Assert.False(config.IsDebug);
        // Role numbers count from 0, so 16 roles end at 15.
        Assert.All(config.FemaleRole, r => Assert.InRange(r, 0, 15));
        Assert.Empty(log.Lines);
        Assert.Same(config, GameConfig.Instance);
    }

    /// <summary>
    /// In turn: text cut short, a wrong type, an unknown name, no object at all, a null list, and a
    /// null list after a valid value.
    /// </summary>
    [Theory]
    [InlineData("{ \"TotalRole\": 16, ")]
    [InlineData("{ \"TotalRole\": \"sixteen\" }")]
    [InlineData("{ \"TotalRoles\": 16 }")]
    [InlineData("null")]
    [InlineData("{ \"LevelNames\": null }")]
    [InlineData("{ \"TotalRole\": 16, \"FemaleRole\": null }")]
    public void BrokenFileIsLoggedWithItsNameAndDefaultsAreUsed(string pJson)
    {
        using var log = new LogRecorder();
        var config = GameConfig.FromJson(pJson, "Broken.json");
        // Zero even where the text says 16: good values from a broken file are not kept.
        Assert.Equal(0, config.TotalRole);
        Assert.Equal(7, config.PlayerHP);
        Assert.Empty(config.LevelNames);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Broken.json"));
    }

    [Fact]
    public void ValuesTheGameCannotPlayWithAreLogged()
    {
        using var log = new LogRecorder();
        var config = GameConfig.FromJson("{ \"TotalRole\": 0, \"LevelNames\": [] }", "Empty.json");
        Assert.Equal(0, config.TotalRole);
        // The file has two unplayable values, no roles and no levels, and gives two errors.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.All(log.Lines, l => Assert.Contains("Empty.json", l.Message));
    }

    [Fact]
    public void MissingResourceIsLoggedOnceAndDefaultsStandIn()
    {
        using var log = new LogRecorder();
        // Nothing has been registered in this test, so the first read finds no resource. The
        // second returns the same object and logs nothing more.
        var first = GameConfig.Instance;
        Assert.Same(first, GameConfig.Instance);
        Assert.Equal(7, first.PlayerHP);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("GameConfig"));
    }
}
