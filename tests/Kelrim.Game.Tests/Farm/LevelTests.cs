/*
 * Checks the level table against its formula, and how gained XP is turned into levels, gems and
 * unlocks.
 */
namespace Kelrim.Game.Tests.Farm;

public sealed class LevelTests
{
    [Fact]
    public void EachLevelNeedsTenTimesItsNumberToTheOneAndAHalfXpAndGivesFiveGems()
    {
        var levels = GameTables.Tables.Levels;

        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.Level));
        // Level 2 gives 28.28, rounded to 28, and level 3 gives 51.96, rounded to 52.
        Assert.All(levels, l => Assert.Equal((int)Math.Round(10 * Math.Pow(l.Level, 1.5)), l.XpToNext));
        Assert.All(levels.Skip(1), l => Assert.Equal(5, l.Gems));
    }

    [Fact]
    public void XpCarriesOverEveryLevelItReachesWithTheirGemsAndUnlocks()
    {
        var farm = GameTables.NewFarm();
        var carrot = GameTables.Tables.Crop("carrot")!;
        Assert.False(farm.IsUnlocked(carrot));

        // Level 1 uses 10 and level 2 uses 28, which leaves 7 at level 3. Two levels at 5 gems
        // each bring the starting 5 to 15.
        var (gems, levels) = farm.AddXp(10 + 28 + 7);

        Assert.Equal((10, 2), (gems, levels));
        Assert.Equal((3, 7, 15), (farm.State.Level, farm.State.Xp, farm.State.Gems));
        Assert.True(farm.IsUnlocked(carrot));
        // This is the whole need of level 3; the 7 XP already held are not taken off.
        Assert.Equal(52, farm.XpToNext);
    }

    [Fact]
    public void TheTopLevelKeepsItsXpWithoutGoingFurther()
    {
        var farm = GameTables.NewFarm();
        var top = GameTables.Tables.TopLevel;
        farm.State.Level = top;

        Assert.Equal((0, 0), farm.AddXp(100_000));
        Assert.Equal(top, farm.State.Level);
    }
}
