/*
 * Checks how customer orders are made. OrderItems.Unlocked works out which items the farm can
 * supply, and OrderGenerator.Make picks items and counts from them by the seed and the order's
 * number, then sets coins and XP from their market value. Make returns null when none of the given
 * items is one the market buys.
 */
using HotFix_Project.Orders;
using Kelrim.Game.Tests.Economy;

namespace Kelrim.Game.Tests.Orders;

public class OrderGeneratorTests
{
    private static readonly OrderGenerator s_generator = new(GameTables.Orders, GameTables.Market);

    public static TheoryData<string[]> Unlocked => new()
    {
        { ["wheat"] },
        { ["bread", "wheat"] },
        { ["bread", "carrot", "carrot_soup", "tomato", "tomato_salad", "wheat"] },
    };

    [Theory]
    [MemberData(nameof(Unlocked))]
    public void OrdersAskOneToThreeUnlockedItemsAndPayAboutOnePointThreeTimesTheirValue(string[] unlocked)
    {
        var market = GameTables.Market;
        for (var n = 1; n <= 300; n++)
        {
            var order = s_generator.Make(n, unlocked)!;
            // With one item unlocked an order can hold only that one, so the upper limit shrinks
            // with the list.
            Assert.InRange(order.Items.Count, 1, Math.Min(3, unlocked.Length));
            Assert.All(order.Items, i => Assert.Contains(i.Key, unlocked));
            Assert.All(order.Items.Values, c => Assert.InRange(c, 1, 3));
            var value = order.Items.Sum(i => (long)market.Item(i.Key)!.Sells * i.Value);
            // Halves round away from zero: a value of 25 gives 32.5 and pays 33 coins.
            Assert.Equal((long)Math.Round(value * 1.3, MidpointRounding.AwayFromZero), order.Coins);
            // XP is a tenth of the value but at least 1, so a value of 4 gives 1 and not 0.
            Assert.Equal(Math.Max(1, (long)Math.Round(value * 0.1, MidpointRounding.AwayFromZero)), order.Xp);
        }
    }

    [Fact]
    public void AnOrderFollowsFromTheSeedItsNumberAndWhatIsUnlocked()
    {
        string[] unlocked = ["bread", "carrot", "carrot_soup", "wheat"];
        var again = new OrderGenerator(GameTables.Orders, GameTables.Market);
        var reseeded = new OrderGenerator(GameTables.Orders with { Seed = 1 }, GameTables.Market);

        // The reversed list must give the same order, so the sequence in which unlocked items
        // arrive has no influence.
        Assert.Equal(s_generator.Make(17, unlocked)!.Items, again.Make(17, [.. unlocked.Reverse()])!.Items);
        // Two seeds may agree on a single number by chance, so one difference in twenty is enough.
        Assert.Contains(Enumerable.Range(1, 20), n => !s_generator.Make(n, unlocked)!.Items.SequenceEqual(reseeded.Make(n, unlocked)!.Items));
        Assert.Contains(Enumerable.Range(1, 20), n => !s_generator.Make(n, unlocked)!.Items.SequenceEqual(s_generator.Make(n + 1, unlocked)!.Items));
        // The range check would also pass if three items never came up; this shows that they do.
        Assert.Contains(Enumerable.Range(1, 50), n => s_generator.Make(n, unlocked)!.Items.Count == 3);
    }

    [Fact]
    public void ItemsTheMarketDoesNotBuyAreNeverAsked()
    {
        Assert.Null(s_generator.Make(1, ["wheat_seed", "gold"]));
        // Items the market doesn't buy are dropped before the choice, so the seed takes no place
        // in the order.
        Assert.Equal(["wheat"], s_generator.Make(1, ["wheat_seed", "wheat"])!.Items.Keys);
    }

    [Fact]
    public void TheUnlockedItemsAreTheGrowableCropsAndTheDishesMadeOfThem()
    {
        var farm = new TestFarm();
        // A dish is listed once its crops can be grown: wheat alone gives bread, and carrot and
        // tomato add the soup and the salad. The ids come out in alphabetical order.
        Assert.Equal(["bread", "wheat"], OrderItems.Unlocked(farm, GameTables.Kitchen, GameTables.Market));

        farm.Crops.UnionWith(["carrot", "tomato"]);
        Assert.Equal(["bread", "carrot", "carrot_soup", "tomato", "tomato_salad", "wheat"], OrderItems.Unlocked(farm, GameTables.Kitchen, GameTables.Market));
    }
}
