namespace HotFix_Project.Kitchen;

/// <summary>
/// One dish on a stove, as the save keeps it: which recipe, which stove, when it starts cooking and how
/// long it cooks (kept, so a later change of the recipe table does not move a dish already queued). Whether
/// it is waiting, cooking or done follows from the clock; it is never stored.
/// </summary>
public sealed class KitchenJob
{
    public long Id { get; set; }

    public string RecipeId { get; set; } = string.Empty;

    public int Stove { get; set; }

    /// <summary>Server time (Unix milliseconds) the dish starts cooking.</summary>
    public long StartMs { get; set; }

    public long CookMs { get; set; }

    public long ReadyMs => StartMs + CookMs;
}
