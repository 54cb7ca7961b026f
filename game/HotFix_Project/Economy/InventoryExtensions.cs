namespace HotFix_Project.Economy;

/// <summary>Taking several items at once: all of them or none.</summary>
public static class InventoryExtensions
{
    public static bool HasAll(this IInventory inventory, IReadOnlyDictionary<string, int> items) =>
        items.All(i => inventory.Count(i.Key) >= i.Value);

    /// <summary>Takes every item of <paramref name="items"/> when the barn holds them all; false (and nothing taken) otherwise.</summary>
    public static bool TryTakeAll(this IInventory inventory, IReadOnlyDictionary<string, int> items)
    {
        if (!inventory.HasAll(items)) return false;
        var taken = new List<KeyValuePair<string, int>>();
        foreach (var item in items)
        {
            if (!inventory.TryTake(item.Key, item.Value))
            {
                foreach (var back in taken) inventory.Add(back.Key, back.Value);
                return false;
            }
            taken.Add(item);
        }
        return true;
    }

    public static void AddAll(this IInventory inventory, IReadOnlyDictionary<string, int> items)
    {
        foreach (var item in items) inventory.Add(item.Key, item.Value);
    }
}
