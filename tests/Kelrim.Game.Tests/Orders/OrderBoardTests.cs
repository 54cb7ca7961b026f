/*
 * Checks OrderBoard, which keeps three places for orders in its OrderBoardState. Refresh opens
 * orders from the generator in places whose wait is over, and must run before there is anything to
 * fill. Fill takes the items from the barn, pays coins and XP, records the sales and starts that
 * place's wait again. Since times and order numbers live in the state, a board rebuilt over it
 * continues the sequence.
 */
using HotFix_Project.Market;
using HotFix_Project.Orders;
using Kelrim.Game.Tests.Economy;

namespace Kelrim.Game.Tests.Orders;

public class OrderBoardTests
{
    private const long T0 = 1_800_000_000_000;
    /// <summary>
    /// The wait for a place in milliseconds, tested one millisecond before its end and exactly at
    /// it.
    /// </summary>
    private const long Refill = 120_000;
    private static readonly string[] s_start = ["bread", "wheat"];

    private static OrderBoard NewBoard(OrderBoardState? state = null) =>
        new(GameTables.Orders, new OrderGenerator(GameTables.Orders, GameTables.Market), state ?? new OrderBoardState());

    /// <summary>
    /// The farm gets exactly what the order asks, so a filled order leaves each count at zero.
    /// </summary>
    private static TestFarm Stocked(CustomerOrder order)
    {
        var farm = new TestFarm();
        foreach (var item in order.Items) farm.Add(item.Key, item.Value);
        return farm;
    }

    [Fact]
    public void ANewBoardOpensOneOrderAndTheOthersAfterTheRefillTime()
    {
        var board = NewBoard();

        // Refresh returns how many orders it opened in this call.
        Assert.Equal(1, board.Refresh(T0, s_start));
        Assert.Equal([true, false, false], board.State.Slots.Select(s => s.Order is not null));
        Assert.Equal(0, board.Refresh(T0 + Refill - 1, s_start));
        Assert.Equal(2, board.Refresh(T0 + Refill, s_start));
        Assert.Equal([1L, 2, 3], board.State.Slots.Select(s => s.Order!.Number));
    }

    [Fact]
    public void AFilledOrderPaysItsRewardAndIsReplacedTwoMinutesLaterEvenAcrossARestart()
    {
        var board = NewBoard();
        board.Refresh(T0, s_start);
        var order = board.State.Slots[0].Order!;
        var farm = Stocked(order);
        var sales = new SalesRecord();

        // Filling five seconds after the opening shows that the wait counts from the fill.
        var filled = board.Fill(0, T0 + 5_000, farm, farm, sales);

        Assert.Equal(FillResult.Filled, filled.Result);
        Assert.Equal((order.Coins, order.Xp), (farm.Coins, farm.Xp));
        Assert.All(order.Items, i => Assert.Equal((0, i.Value), (farm.Count(i.Key), sales.Sold(i.Key))));
        Assert.Equal(2005, filled.Event!.Step);
        Assert.Equal(FillResult.NoOrder, board.Fill(0, T0 + 5_000, farm, farm, sales).Result);

        var restarted = NewBoard(GameTables.Restart(board.State));
        restarted.Refresh(T0 + 5_000 + Refill - 1, s_start);
        Assert.Null(restarted.State.Slots[0].Order);
        restarted.Refresh(T0 + 5_000 + Refill, s_start);
        Assert.NotNull(restarted.State.Slots[0].Order);
        // The refresh a millisecond earlier had already opened the other two places as orders 2
        // and 3, so this one is number 4.
        Assert.Equal(4, restarted.State.Slots[0].Order!.Number);
    }

    /// <summary>
    /// -1 and 3 lie outside the three places, and 1 exists but is still waiting; all give NoOrder
    /// and none throws.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(3)]
    public void OnlyAnOpenOrderCanBeFilled(int slot)
    {
        var board = NewBoard();
        board.Refresh(T0, s_start);
        var farm = Stocked(board.State.Slots[0].Order!);

        Assert.Equal(FillResult.NoOrder, board.Fill(slot, T0, farm, farm, new()).Result);
        Assert.Equal(0, farm.Coins);
    }

    [Fact]
    public void AnOrderTheBarnCannotFillTakesNothing()
    {
        var board = NewBoard();
        board.Refresh(T0, s_start);
        var order = board.State.Slots[0].Order!;
        var farm = Stocked(order);
        // Only the last item is one short, so a fill that took items as it checked them would
        // already have removed the earlier ones.
        var (last, count) = order.Items.Last();
        farm.TryTake(last, 1);

        Assert.Equal(FillResult.MissingItems, board.Fill(0, T0, farm, farm, new()).Result);
        Assert.All(order.Items, i => Assert.Equal(i.Key == last ? count - 1 : i.Value, farm.Count(i.Key)));
        Assert.Same(order, board.State.Slots[0].Order);
    }

    /// <summary>
    /// A refresh with nothing to ask for neither starts a new wait nor uses up a number: the next
    /// one, at the same time, opens order 1.
    /// </summary>
    [Fact]
    public void NothingUnlockedLeavesThePlacesWaiting()
    {
        var board = NewBoard();

        Assert.Equal(0, board.Refresh(T0, []));
        Assert.Equal(1, board.Refresh(T0, s_start));
        Assert.Equal(1, board.State.Slots[0].Order!.Number);
    }
}
