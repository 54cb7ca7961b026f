using System.Globalization;

namespace HotFix_Project.Analytics;

/// <summary>
/// One of the game's own analytics events: its log type, its step (the game's steps start at 2001, above
/// the shell's boot steps and below the task steps) and its parameters.
/// </summary>
public sealed record GameEvent(string LogType, int Step, IReadOnlyList<string> Params)
{
    /// <summary>The step type every game event carries.</summary>
    public const string StepType = "Game";

    public static GameEvent Cooked(string recipeId, int stove) => new("game_cook", 2001, [recipeId, Text(stove)]);

    public static GameEvent ResearchStarted(string nodeId, int cost) => new("game_research", 2002, [nodeId, Text(cost)]);

    public static GameEvent Sold(string itemId, int count, long coins, bool doubled) =>
        new("game_sell", 2003, [itemId, Text(count), Text(coins), doubled ? "ad" : "plain"]);

    public static GameEvent Bought(string itemId, int count, long coins) => new("game_buy", 2004, [itemId, Text(count), Text(coins)]);

    public static GameEvent OrderFilled(long orderNumber, long coins, long xp) => new("game_order", 2005, [Text(orderNumber), Text(coins), Text(xp)]);

    public static GameEvent Harvested(string cropId, int xp) => new("game_harvest", 2007, [cropId, Text(xp)]);

    public static GameEvent GemsCredited(string productId, long gems) => new("game_purchase", 2006, [productId, Text(gems)]);

    private static string Text(long n) => n.ToString(CultureInfo.InvariantCulture);
}
