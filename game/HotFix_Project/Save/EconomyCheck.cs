/*
 * Judges the economy part of a loaded save and returns the first fault as text, or null when there
 * is none; it changes nothing in the save. Fault first makes sure the parts exist, because the
 * checks after it read them without asking again. Those checks are chained with ??, so each runs
 * only if the ones before it found nothing. Start and due times are held against "soon", the
 * backend's time plus the slack SaveCheck allows, and SaveCheck calls Fault only after its own
 * farm checks have passed.
 */
using HotFix_Project.Economy;
using HotFix_Project.Kitchen;
using HotFix_Project.Market;
using HotFix_Project.Orders;
using HotFix_Project.Research;
using HotFix_Project.Shop;

namespace HotFix_Project.Save;

/// <summary>
/// Checks the economy part of a loaded farm against the rule tables: recipes, nodes and items that
/// exist, counts in range, stoves and places the kitchen and board can have, and no time further ahead
/// of the backend's clock than the waits already queued allow. The first fault found is named.
/// </summary>
public static class EconomyCheck
{
    /// <summary>No dish cooks and no research runs longer than this.</summary>
    public const long MaxLengthMs = 24 * 3_600_000L;

    /// <summary>Null when the economy can be trusted, else why not.</summary>
    public static string? Fault(EconomyState? economy, RuleTables tables, long serverNowMs)
    {
        // Credited is left out of this test because CreditedFault handles a null itself.
        if (economy?.Kitchen is null || economy.Research is null || economy.Market?.Sales?.Counts is null || economy.Orders?.Slots is null || economy.Dishes is null)
            return "a missing part of the economy";
        var soon = serverNowMs + SaveCheck.FutureSlackMs;
        return KitchenFault(economy.Kitchen, tables, soon)
            ?? ResearchFault(economy.Research, tables, soon)
            ?? MarketFault(economy.Market, tables, soon)
            ?? OrdersFault(economy.Orders, tables, soon)
            ?? CreditedFault(economy.Credited)
            ?? CountsFault(economy.Dishes, id => tables.Kitchen.Recipe(id) is not null, "dish");
    }

    private static string? KitchenFault(KitchenState kitchen, RuleTables tables, long soon)
    {
        // Adds the stoves of every node in the table, finished or not, so this is the most any
        // farm could own. With 2 at the start, two nodes giving 1 each and 3 places per stove, up
        // to 12 dishes pass.
        var stoves = tables.Kitchen.StartStoves + tables.Research.Nodes.Sum(n => n.Gives.Stoves);
        if (kitchen.Jobs is null || kitchen.Jobs.Count > stoves * tables.Kitchen.QueuePerStove) return "more dishes than the stoves hold";
        // This sum runs before the dishes are checked one by one, so a null counts as 0 and a wild
        // length is clamped; otherwise one bad entry could overflow the sum or stretch the limit
        // built on it.
        var queued = kitchen.Jobs.Sum(j => j is null ? 0 : Math.Clamp(j.CookMs, 0, MaxLengthMs));
        var ids = new HashSet<long>();
        foreach (var job in kitchen.Jobs)
        {
            if (job is null || tables.Kitchen.Recipe(job.RecipeId) is null) return "an unknown dish on a stove";
            // Numbers must be unique, at least 1 and below NextId: with NextId 4 only 1, 2 and 3
            // pass. Add returns false for a repeat.
            if (job.Id < 1 || job.Id >= kitchen.NextId || !ids.Add(job.Id)) return "a dish number out of order";
            if (job.Stove < 0 || job.Stove >= stoves) return "a dish on a stove the kitchen cannot have";
            if (job.CookMs <= 0 || job.CookMs > MaxLengthMs) return "a cooking time out of range";
            // A queued dish may start only after others finish, so the limit is moved out by the
            // cooking time of all dishes together. Three dishes of 60,000 ms allow a start up to
            // 180,000 ms past "soon".
            if (job.StartMs < 0 || job.StartMs > Later(soon, queued)) return "a dish started in the future";
        }
        return null;
    }

    private static string? ResearchFault(ResearchState research, RuleTables tables, long soon)
    {
        if (research.Done is null || research.Done.Any(id => tables.Research.Node(id) is null)) return "unknown research";
        // With nothing under way the start time and length are not looked at.
        if (research.Current is not { } current) return null;
        if (tables.Research.Node(current) is null || research.Done.Contains(current)) return $"research \"{current}\" cannot be under way";
        // A length of 0 passes here, unlike a cooking time; ResearchLab.Progress treats it as
        // complete instead of dividing by it.
        if (research.LengthMs < 0 || research.LengthMs > MaxLengthMs) return "a research time out of range";
        // Research has no queue and starts when it is paid for, so "soon" is the limit without any
        // added wait.
        return research.StartMs < 0 || research.StartMs > soon ? "research started in the future" : null;
    }

    private static string? MarketFault(MarketState market, RuleTables tables, long soon)
    {
        if (market.SaleCount < 0) return "a negative sale count";
        if (market.LastDoubledMs is < 0 || market.LastDoubledMs > soon) return "an ad-doubled sale in the future";
        return CountsFault(market.Sales.Counts, id => tables.Market.Item(id) is not null, "sold item");
    }

    private static string? OrdersFault(OrderBoardState board, RuleTables tables, long soon)
    {
        // Only too many places are a fault; a shorter board passes.
        if (board.Slots.Count > tables.Orders.BoardSize) return "more order places than the board has";
        foreach (var slot in board.Slots)
        {
            if (slot is null) return "a missing order place";
            // An emptied place may wait one full refill from now, so that much is added: 300
            // seconds would allow 300,000 ms past "soon".
            if (slot.RefillMs < 0 || slot.RefillMs > Later(soon, tables.Orders.RefillSeconds * 1000L)) return "an order due in the future";
            // A place without an order has only its refill time to check.
            if (slot.Order is not { } order) continue;
            if (order.Number < 1 || order.Number >= board.NextNumber) return "an order number out of order";
            if (order.Coins < 0 || order.Coins > SaveCheck.MaxAmount || order.Xp < 0 || order.Xp > SaveCheck.MaxAmount) return "an order's pay out of range";
            if (order.Items is null || order.Items.Count == 0 || order.Items.Any(i => i.Value < 1 || i.Value > SaveCheck.MaxAmount)) return "an order's items out of range";
            // FirstOrDefault gives null when every item is known, so the pattern matches only if
            // there is an unknown one, which the message then names.
            if (order.Items.Keys.FirstOrDefault(id => tables.Market.Item(id) is null) is { } unknown) return $"an order asks for unknown \"{unknown}\"";
        }
        return null;
    }

    /// <summary>
    /// A null record is a fault too, as are null lists inside it. Only the gems of the orders asked
    /// for are checked against a range.
    /// </summary>
    private static string? CreditedFault(CreditedOrders? credited) =>
        credited?.Ids is null || credited.Asked is null || credited.Asked.Values.Any(o => o is null || o.Gems < 0 || o.Gems > SaveCheck.MaxAmount)
            ? "a shop record out of range"
            : null;

    /// <summary><paramref name="ms"/> after <paramref name="atMs"/>, held at the clock's end (an unsynced check runs at its very end).</summary>
    private static long Later(long atMs, long ms) => atMs > long.MaxValue - ms ? long.MaxValue : atMs + ms;

    /// <summary>
    /// Shared by sold items and dishes: "known" looks the id up in the right table and "what" names
    /// the kind in the message. An empty dictionary and a count of 0 both pass.
    /// </summary>
    private static string? CountsFault(Dictionary<string, int> counts, Func<string, bool> known, string what)
    {
        foreach (var (id, count) in counts)
        {
            if (!known(id)) return $"unknown {what} \"{id}\"";
            if (count < 0 || count > SaveCheck.MaxAmount) return $"{what} \"{id}\" count out of range";
        }
        return null;
    }
}
