using DataConfig;
using Kelrim.Engine;
using Kelrim.Shell;
using Resource;

namespace HotFix_Project.Economy;

/// <summary>
/// Loads the rule tables as text assets, all at once; when the last one has arrived, hands over all of
/// them, or the first reason one could not be loaded or read. The answer comes once, in the frame loop.
/// </summary>
public static class RuleTablesLoader
{
    private static readonly string[] s_addresses = [KitchenTable.Address, ResearchTable.Address, MarketTable.Address, OrderTable.Address, GemPackTable.Address];

    /// <summary>Through the game's resource component.</summary>
    public static void Load(Action<RuleTables?, string?> done) => Load(LoadFromContent, done);

    /// <summary>Through <paramref name="loadText"/>, which loads one address as a text asset and answers through the callback.</summary>
    public static void Load(Action<string, LoadAssetCallback> loadText, Action<RuleTables?, string?> done)
    {
        var texts = new Dictionary<string, string>();
        string? failure = null;
        var answered = 0;
        foreach (var address in s_addresses)
            loadText(address, (success, _, asset, _, error, _) =>
            {
                if (success && asset is TextAsset text) texts[address] = text.Text;
                else failure ??= $"{address}: {(string.IsNullOrEmpty(error) ? "not a text asset" : error)}";
                if (++answered == s_addresses.Length) Finish(texts, failure, done);
            });
    }

    private static void Finish(Dictionary<string, string> texts, string? failure, Action<RuleTables?, string?> done)
    {
        if (failure is not null)
        {
            done(null, failure);
            return;
        }
        RuleTables tables;
        try
        {
            tables = new RuleTables(
                KitchenTable.Parse(texts[KitchenTable.Address]),
                ResearchTable.Parse(texts[ResearchTable.Address]),
                MarketTable.Parse(texts[MarketTable.Address]),
                OrderTable.Parse(texts[OrderTable.Address]),
                GemPackTable.Parse(texts[GemPackTable.Address]));
        }
        catch (InvalidDataException e)
        {
            done(null, e.Message);
            return;
        }
        done(tables, null);
    }

    private static void LoadFromContent(string address, LoadAssetCallback answer)
    {
        if (GameMain.HasInstance && GameMain.Instance.Resource is { } resource) resource.LoadAsset<TextAsset>(address, answer, null);
        else answer(false, address, null, 0, "the game's content is not loaded", null);
    }
}
