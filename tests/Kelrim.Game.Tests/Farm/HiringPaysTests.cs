/*
 * Hires workers on a farm with 1,000 coins until one is refused, checking the balance after each.
 */
using HotFix_Project.Farm;

namespace Kelrim.Game.Tests.Farm;

public sealed class HiringPaysTests
{
    [Fact]
    public void EachHireTakesItsCostFromTheCoins()
    {
        var farm = GameTables.NewFarm();
        farm.State.Coins = 1_000;
        var roster = new WorkerRoster(farm);

        var coins = new List<int>();
        while (roster.Hire().Succeeded) coins.Add(farm.State.Coins);

        // The drops show costs of 100, 200 and 400 coins.
        Assert.Equal([900, 700, 300], coins);
        Assert.Equal(FarmResult.NotEnoughCoins, roster.Hire().Result);
        Assert.Equal(300, farm.State.Coins);
    }
}
