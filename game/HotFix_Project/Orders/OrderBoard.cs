using DataConfig;
using HotFix_Project.Analytics;
using HotFix_Project.Economy;
using HotFix_Project.Market;

namespace HotFix_Project.Orders;

/// <summary>
/// The order board's rules. A new board opens the table's first orders at once and the rest after the
/// refill time; a filled order leaves its place empty for the refill time, then a new one arrives, made
/// from what the player can make at that moment. Refill times are server times, so orders arrive while
/// the game is closed.
/// </summary>
public sealed class OrderBoard(OrderTable table, OrderGenerator generator, OrderBoardState state)
{
    public OrderBoardState State => state;

    public long RefillMs => table.RefillSeconds * 1000L;

    /// <summary>Brings the board up to date: places the table adds, and new orders where their time has come. The number of orders that arrived.</summary>
    /// <summary>Whether <see cref="Refresh"/> has anything to do at <paramref name="nowMs"/>: a place still to make, or one whose next order is due.</summary>
    public bool RefillDue(long nowMs)
    {
        if (state.Slots.Count < table.BoardSize) return true;
        foreach (var slot in state.Slots)
            if (IsDue(slot, nowMs)) return true;
        return false;
    }

    /// <summary>An empty place whose next order's time has come.</summary>
    private static bool IsDue(OrderSlot slot, long nowMs) => slot.Order is null && nowMs >= slot.RefillMs;

    public int Refresh(long nowMs, IReadOnlyList<string> unlocked)
    {
        var fresh = state.Slots.Count == 0;
        while (state.Slots.Count < table.BoardSize)
            state.Slots.Add(new OrderSlot { RefillMs = fresh && state.Slots.Count >= table.StartOpen ? nowMs + RefillMs : nowMs });
        var arrived = 0;
        foreach (var slot in state.Slots.Where(s => IsDue(s, nowMs)))
        {
            if (generator.Make(state.NextNumber, unlocked) is not { } order) break;
            state.NextNumber++;
            slot.Order = order;
            arrived++;
        }
        return arrived;
    }

    /// <summary>Hands over the order's items from the barn and pays its coins and experience; the place waits for its next order.</summary>
    public FillOutcome Fill(int slotIndex, long nowMs, IInventory barn, IWallet wallet, SalesRecord sales)
    {
        if (slotIndex < 0 || slotIndex >= state.Slots.Count || state.Slots[slotIndex].Order is not { } order) return new(FillResult.NoOrder);
        if (!barn.TryTakeAll(order.Items)) return new(FillResult.MissingItems);
        wallet.AddCoins(order.Coins);
        wallet.AddXp(order.Xp);
        foreach (var item in order.Items) sales.Add(item.Key, item.Value);
        state.Slots[slotIndex] = new OrderSlot { RefillMs = nowMs + RefillMs };
        return new(FillResult.Filled, order.Coins, order.Xp, GameEvent.OrderFilled(order.Number, order.Coins, order.Xp));
    }
}
