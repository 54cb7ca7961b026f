namespace HotFix_Project.Economy;

/// <summary>
/// The barn: how many of each item (crop, dish, seed) the player holds, by item id. The farm's state
/// implements it; the kitchen, market and orders take from it and put into it.
/// </summary>
public interface IInventory
{
    int Count(string itemId);

    void Add(string itemId, int count);

    /// <summary>Takes <paramref name="count"/> of the item when the barn holds them; false (and nothing taken) otherwise.</summary>
    bool TryTake(string itemId, int count);
}
