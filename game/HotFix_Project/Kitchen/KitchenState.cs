namespace HotFix_Project.Kitchen;

/// <summary>The kitchen as the save keeps it: the dishes on the stoves, and the next dish number.</summary>
public sealed class KitchenState
{
    public List<KitchenJob> Jobs { get; set; } = [];

    public long NextId { get; set; } = 1;
}
