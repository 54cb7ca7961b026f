namespace HotFix_Project.Shop;

/// <summary>
/// The ids of the paid orders whose gems this save has received, kept with the gems in the save, so that
/// an order is credited once even when the backend's answer arrives twice or the game restarts.
/// </summary>
public sealed class CreditedOrders
{
    public HashSet<string> Ids { get; set; } = new(StringComparer.Ordinal);

    public bool Contains(string orderId) => Ids.Contains(orderId);

    /// <summary>Adds the id; false when it was there already.</summary>
    public bool Add(string orderId) => Ids.Add(orderId);
}
