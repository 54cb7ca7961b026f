namespace HotFix_Project.Kitchen;

public enum CookResult
{
    Queued,
    UnknownRecipe,
    MissingIngredients,
    /// <summary>Every stove's queue is full.</summary>
    QueueFull,
}

public enum CancelResult
{
    /// <summary>The dish is off the stove and its ingredients are back in the barn.</summary>
    Cancelled,
    NoSuchDish,
    /// <summary>A finished dish is collected, not cancelled.</summary>
    AlreadyReady,
}
