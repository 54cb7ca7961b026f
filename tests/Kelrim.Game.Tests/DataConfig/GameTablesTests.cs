/*
 * Follows ids from one table into the next and checks that unusable rule tables are refused. Three
 * tests use the shipped data: dishes, crops and seeds are looked up in the market, and gem packs
 * in the backend's price file. The theory uses short inline documents instead, each paired with
 * the Parse method to call and the address its error must start with.
 */
using System.Text.Json.Nodes;
using DataConfig;

namespace Kelrim.Game.Tests.DataConfig;

/// <summary>The shipped tables read, and agree with each other and with the backend's price table.</summary>
public class GameTablesTests
{
    [Fact]
    public void EveryDishIsMadeOfCropsTheMarketTradesAndIsSoldThere()
    {
        var market = GameTables.Market;
        foreach (var recipe in GameTables.Kitchen.Recipes)
        {
            // Should the market give no item for the dish, the ?. makes the kind null and the test
            // fails here, so the next line can rely on the item being there.
            Assert.Equal("dish", market.Item(recipe.Id)?.Kind);
            Assert.True(market.Item(recipe.Id)!.Sells > 0, recipe.Id);
            // Assert.All passes on an empty list, but a recipe with empty needs is refused by
            // KitchenTable.Parse, as a row of Broken checks.
            Assert.All(recipe.Needs.Keys, crop => Assert.Equal("crop", market.Item(crop)?.Kind));
        }
    }

    [Fact]
    public void EveryCropHasASeedOnSaleAndEveryResearchedCropIsOne()
    {
        var market = GameTables.Market;
        var crops = market.Items.Where(i => i.Kind == "crop").Select(i => i.Id).ToList();
        // Both sides are sorted, so table order does not matter, but duplicates do: crops carrot
        // and wheat against seeds for wheat and wheat would fail. A seed that cannot be bought is
        // left out and its crop then counts as missing.
        Assert.Equal(crops.Order(), market.Items.Where(i => i.Kind == "seed" && i.Buys > 0).Select(i => i.Crop!).Order());
        // OfType drops the nodes whose UnlockCrop is null, as they open no crop.
        Assert.All(GameTables.Research.Nodes.Select(n => n.Gives.UnlockCrop).OfType<string>(), c => Assert.Contains(c, crops));
    }

    [Fact]
    public void EveryGemPackIsSoldByTheBackendWithTheSameGems()
    {
        // The price file is read from the test's output folder and has to be there before the run.
        var file = Path.Combine(AppContext.BaseDirectory, "sdkprices.json");
        var backend = JsonNode.Parse(File.ReadAllText(file))!["items"]!.AsArray();

        // The check runs one way: a pack needs one backend item with both its id and its gems,
        // while further backend items do no harm.
        foreach (var pack in GameTables.GemPacks.Packs)
            Assert.Contains(backend, i => (string?)i!["id"] == pack.ProductId && (int?)i["gems"] == pack.Gems);
    }

    /// <summary>
    /// Most rows are well-formed JSON with a value or reference that cannot work, such as 4 orders
    /// open on a board of 3, or node a needing a node b that is not listed. The last two are a
    /// document cut short and a bare null.
    /// </summary>
    public static TheoryData<Func<string, object>, string, string> Broken => new()
    {
        { KitchenTable.Parse, """{"startStoves":1,"queuePerStove":3,"recipes":[{"id":"bread","needs":{"wheat":2},"cookSeconds":0}]}""", KitchenTable.Address },
        { KitchenTable.Parse, """{"startStoves":1,"queuePerStove":3,"recipes":[{"id":"bread","needs":{},"cookSeconds":5}]}""", KitchenTable.Address },
        { KitchenTable.Parse, """{"startStoves":0,"queuePerStove":3,"recipes":[]}""", KitchenTable.Address },
        { ResearchTable.Parse, """{"nodes":[{"id":"a","cost":1,"seconds":1,"needs":{"research":"b"}}]}""", ResearchTable.Address },
        { ResearchTable.Parse, """{"nodes":[{"id":"a","cost":1,"seconds":1,"effect":{"cropTimeFactor":0}}]}""", ResearchTable.Address },
        { MarketTable.Parse, """{"dayMinutes":10,"drift":1.5,"rewardMultiplier":2,"interstitialEvery":5,"items":[]}""", MarketTable.Address },
        { MarketTable.Parse, """{"dayMinutes":0,"drift":0.2,"rewardMultiplier":2,"interstitialEvery":5,"items":[]}""", MarketTable.Address },
        { OrderTable.Parse, """{"boardSize":3,"startOpen":4,"minLines":1,"maxLines":3,"maxCount":3,"rewardFactor":1.3}""", OrderTable.Address },
        { OrderTable.Parse, """{"boardSize":3,"startOpen":1,"minLines":2,"maxLines":1,"maxCount":3,"rewardFactor":1.3}""", OrderTable.Address },
        { GemPackTable.Parse, """{"packs":[{"productId":"gems_60","gems":0}]}""", GemPackTable.Address },
        { GemPackTable.Parse, """{"packs":[""", GemPackTable.Address },
        { GemPackTable.Parse, "null", GemPackTable.Address },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ATableThatCannotBeUsedIsAnErrorNamingIt(Func<string, object> parse, string json, string address)
    {
        var error = Assert.Throws<InvalidDataException>(() => parse(json));
        Assert.StartsWith(address, error.Message);
    }
}
