/*
 * Checks the panels' text table from two sides: what the shipped table holds and what the parser
 * refuses. The shipped rows come through PanelTables.Tables, which parses PanelTexts.json once and
 * shares the result, so the tests only read it. One theory builds keys from result names and looks
 * each up; another formats texts with long sample values and measures them against their boxes.
 * The parser theory instead hands PanelTextTable.Parse small broken documents of its own.
 */
using DataConfig;
using HotFix_Project.Kitchen;
using HotFix_Project.Market;
using HotFix_Project.Orders;
using HotFix_Project.Research;
using HotFix_Project.Shop;
using Kelrim.Game.Tests.Views;

namespace Kelrim.Game.Tests.Panels;

public sealed class PanelTextsTests
{
    /// <summary>The panels name a text by a result: the prefix and every value of the result.</summary>
    public static TheoryData<string, string[]> ResultTexts => new()
    {
        { "cook", Enum.GetNames<CookResult>() },
        { "research", [.. Enum.GetNames<ResearchBlock>().Where(n => n != nameof(ResearchBlock.None))] },
        { "buy", Enum.GetNames<BuyResult>() },
        { "sell", Enum.GetNames<SaleResult>() },
        { "order", Enum.GetNames<FillResult>() },
        { "credit", Enum.GetNames<CreditResult>() },
        { "place", ["Kitchen", "Research", "Market", "Orders", "Shop", "Workers"] },
    };

    /// <summary>
    /// Most names are read from the enums, so a new enum value fails here until the table has a
    /// text for it. The "place" names are a literal list and must be extended by hand. Keys are
    /// plain concatenation: "place" and "Kitchen" give "placeKitchen".
    /// </summary>
    [Theory]
    [MemberData(nameof(ResultTexts))]
    public void EveryResultAPanelCanReportHasItsTextInBothLanguages(string prefix, string[] results)
    {
        // ToDictionary throws on a repeated key, so a duplicate would end the test before any
        // lookup.
        var texts = PanelTables.Tables.Texts.Texts.ToDictionary(t => t.Key);

        Assert.All(results, result =>
        {
            // Must come before the next check: it stops a missing key here, which is what lets
            // row! be read below.
            Assert.True(texts.TryGetValue(prefix + result, out var row), $"no text \"{prefix + result}\"");
            Assert.False(string.IsNullOrWhiteSpace(row!.En) || string.IsNullOrWhiteSpace(row.Cn), prefix + result);
        });
    }

    /// <summary>
    /// Each document breaks one rule: a repeated key, a missing language, a missing key, no "texts"
    /// list.
    /// </summary>
    [Theory]
    [InlineData("""{ "texts": [ { "key": "cook", "en": "Cook", "cn": "烹饪" }, { "key": "cook", "en": "Bake", "cn": "烤" } ] }""", "twice")]
    [InlineData("""{ "texts": [ { "key": "cook", "en": "Cook" } ] }""", "both languages")]
    [InlineData("""{ "texts": [ { "en": "Cook", "cn": "烹饪" } ] }""", "needs a key")]
    [InlineData("""{ }""", "no \"texts\"")]
    public void ABrokenTextsTableIsRefusedNamingItsFault(string json, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => PanelTextTable.Parse(json));

        // The message has to open with the table's address, so whoever reads the error knows which
        // table to mend.
        Assert.StartsWith(PanelTextTable.Address, error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    /// <summary>A text at its longest values, the width of its box, its font size and the lines the box holds.</summary>
    public static TheoryData<string, object[], float, int, int> Boxes => new()
    {
        { "cook", [], 196, 30, 1 },
        { "collect", [18], 250, 30, 1 },
        { "researchStart", [], 240, 30, 1 },
        { "orderFill", [], 240, 30, 1 },
        { "buyPack", [], 260, 30, 1 },
        { "sellOne", [9999], 210, 30, 1 },
        { "buyOne", [9999], 210, 30, 1 },
        { "locked", [], 210, 30, 1 },
        { "adNeedsPlatform", [], 252, 30, 1 },
        { "adCooling", ["4:59"], 252, 30, 1 },
        { "adDouble", [], 252, 30, 1 },
        { "placeKitchen", [], 145, 28, 1 },
        { "placeResearch", [], 145, 28, 1 },
        { "placeMarket", [], 145, 28, 1 },
        { "placeOrders", [], 145, 28, 1 },
        { "placeShop", [], 145, 28, 1 },
        { "placeWorkers", [], 145, 28, 1 },
        { "workerAssign", [], 220, 30, 1 },
        { "workerCarrying", ["Strawberry tart"], 610, 30, 1 },
        { "workersHint", [], 900, 30, 1 },
        { "switchAccount", [], 220, 30, 1 },
        { "logout", [], 220, 30, 1 },
        { "accountNeedsPlatform", [], 450, 30, 1 },
        { "adsNeedPlatform", [], 900, 30, 1 },
        { "shopNeedsPlatform", [], 900, 36, 2 },
        { "stoves", [2, 6, 6], 600, 42, 1 },
        { "orderPays", [9999, 999], 560, 36, 1 },
        { "stock", [9999], 370, 30, 1 },
        { "soldDoubled", ["Strawberry tart", 99999], 900, 34, 1 },
        { "cookMissingIngredients", ["Strawberry tart"], 900, 34, 1 },
    };

    /// <summary>
    /// The sizes are literals, so a box changed in a panel must be changed in Boxes too. "collect"
    /// with 18 has 250 - 12 = 238 px to fit in; "shopNeedsPlatform" has two lines, (900 - 12) * 2 =
    /// 1776 px in total.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void EachTextFitsItsBoxInBothLanguages(string key, object[] values, float width, int fontSize, int lines)
    {
        foreach (var language in new[] { "en", "cn" })
        {
            var text = PanelTables.Tables.Texts.Text(key, language, values);
            // A lookup that gave back the key itself could still fit the box, so that answer is
            // ruled out before measuring.
            Assert.NotEqual(key, text);
            // A box holds its lines with a little room at the sides.
            Assert.True(PanelBoxes.Measure(text, fontSize) <= (width - 12) * lines, $"\"{text}\" ({language}) does not fit {width} px at {fontSize} px");
        }
    }
}
