using DataConfig;
using HotFix_Project.Analytics;
using HotFix_Project.Economy;

namespace HotFix_Project.Kitchen;

/// <summary>
/// The kitchen's rules. Each stove cooks its dishes one after the other; a stove holds at most the table's
/// queue of dishes, counting the one cooking, those waiting and the finished ones not yet collected. A new
/// dish goes to the stove that is free soonest. Every dish's phase is computed from its start time and the
/// server clock, so dishes keep cooking while the game is closed.
/// </summary>
public sealed class Kitchen(KitchenTable table, KitchenState state)
{
    public KitchenState State => state;

    /// <summary>The stoves the kitchen has: the table's start plus those research added.</summary>
    public int Stoves(int researchedStoves) => table.StartStoves + researchedStoves;

    public IReadOnlyList<DishStatus> Dishes(long nowMs) =>
        [.. state.Jobs.OrderBy(j => j.Stove).ThenBy(j => j.StartMs).Select(j => DishStatus.At(j, nowMs))];

    /// <summary>
    /// Queues one dish of <paramref name="recipeId"/> on one of <paramref name="stoves"/> stoves, taking its
    /// ingredients from the barn. The event to report comes back with a queued dish.
    /// </summary>
    public (CookResult Result, KitchenJob? Job, GameEvent? Event) Cook(string recipeId, long nowMs, int stoves, IInventory barn)
    {
        if (table.Recipe(recipeId) is not { } recipe) return (CookResult.UnknownRecipe, null, null);
        var stove = Enumerable.Range(0, stoves)
            .Where(s => state.Jobs.Count(j => j.Stove == s) < table.QueuePerStove)
            .OrderBy(s => FreeAt(s, nowMs)).ThenBy(s => s)
            .Select(s => (int?)s).FirstOrDefault();
        if (stove is not { } chosen) return (CookResult.QueueFull, null, null);
        if (!barn.TryTakeAll(recipe.Needs)) return (CookResult.MissingIngredients, null, null);
        var job = new KitchenJob { Id = state.NextId++, RecipeId = recipe.Id, Stove = chosen, StartMs = FreeAt(chosen, nowMs), CookMs = recipe.CookSeconds * 1000L };
        state.Jobs.Add(job);
        return (CookResult.Queued, job, GameEvent.Cooked(recipe.Id, chosen));
    }

    /// <summary>
    /// Takes a dish that is not finished off its stove and puts its ingredients back; the dishes waiting
    /// behind it move up. Ingredients of a recipe no longer in the table cannot be known and are not returned.
    /// </summary>
    public CancelResult Cancel(long jobId, long nowMs, IInventory barn)
    {
        var job = state.Jobs.Find(j => j.Id == jobId);
        if (job is null) return CancelResult.NoSuchDish;
        if (nowMs >= job.ReadyMs) return CancelResult.AlreadyReady;
        state.Jobs.Remove(job);
        if (table.Recipe(job.RecipeId) is { } recipe) barn.AddAll(recipe.Needs);
        Rechain(job.Stove, nowMs);
        return CancelResult.Cancelled;
    }

    /// <summary>Moves every finished dish into the barn and gives its experience; the dishes collected, in the order they finished.</summary>
    public IReadOnlyList<KitchenJob> Collect(long nowMs, IInventory barn, IWallet wallet)
    {
        var ready = state.Jobs.Where(j => nowMs >= j.ReadyMs).OrderBy(j => j.ReadyMs).ToList();
        foreach (var job in ready)
        {
            state.Jobs.Remove(job);
            barn.Add(job.RecipeId, 1);
            if (table.Recipe(job.RecipeId) is { } recipe) wallet.AddXp(recipe.Xp);
        }
        return ready;
    }

    /// <summary>When stove <paramref name="stove"/> can start another dish: now, or when its last dish is done.</summary>
    private long FreeAt(int stove, long nowMs) =>
        Math.Max(nowMs, state.Jobs.Where(j => j.Stove == stove).Select(j => j.ReadyMs).DefaultIfEmpty(nowMs).Max());

    /// <summary>Dishes of the stove that have not started move up behind the ones that have.</summary>
    private void Rechain(int stove, long nowMs)
    {
        var cursor = nowMs;
        foreach (var job in state.Jobs.Where(j => j.Stove == stove).OrderBy(j => j.StartMs))
        {
            if (job.StartMs > nowMs) job.StartMs = cursor;
            cursor = Math.Max(cursor, job.ReadyMs);
        }
    }
}
