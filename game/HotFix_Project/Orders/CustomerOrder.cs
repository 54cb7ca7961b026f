namespace HotFix_Project.Orders;

/// <summary>One customer's order: its number (the generation's seed part), the items it asks (item id → count) and what it pays.</summary>
public sealed class CustomerOrder
{
    public long Number { get; set; }

    public Dictionary<string, int> Items { get; set; } = [];

    public long Coins { get; set; }

    public long Xp { get; set; }
}

/// <summary>A place on the board: an open order, or none until <see cref="RefillMs"/>.</summary>
public sealed class OrderSlot
{
    public CustomerOrder? Order { get; set; }

    /// <summary>Server time (Unix milliseconds) a new order arrives in an empty place.</summary>
    public long RefillMs { get; set; }
}

/// <summary>The order board as the save keeps it: its places, and the number of the next order made.</summary>
public sealed class OrderBoardState
{
    public List<OrderSlot> Slots { get; set; } = [];

    public long NextNumber { get; set; } = 1;
}
