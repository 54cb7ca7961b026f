namespace HotFix_Project.Shop;

/// <summary>
/// This save's record of paid orders, kept with the gems in the save: the ids of the orders whose gems it
/// has received, so that an order is credited once even when the backend's answer arrives twice or the
/// game restarts; and the orders it has asked the backend to mark credited without hearing the answer,
/// so that a mark whose answer was lost still brings its gems.
/// </summary>
public sealed class CreditedOrders
{
    public HashSet<string> Ids { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, PaidOrder> Asked { get; set; } = new(StringComparer.Ordinal);

    public bool Contains(string orderId) => Ids.Contains(orderId);

    /// <summary>Adds the id; false when it was there already.</summary>
    public bool Add(string orderId) => Ids.Add(orderId);

    /// <summary>Notes that the backend is being asked to mark <paramref name="order"/> credited (an order credited already is not noted).</summary>
    public void Ask(PaidOrder order)
    {
        if (!Contains(order.OrderId)) Asked[order.OrderId] = order;
    }
}
