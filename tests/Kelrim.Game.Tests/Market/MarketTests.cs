/*
 * Checks Market, whose Sell and Buy test a request, move items and coins on the farm, and report a
 * result. The number of sales and the ad cooldown live in MarketState, so a second market built
 * over that state carries on from it. Time and ad support are passed in with each call, which lets
 * the tests set the clock freely. Reward tells whether a doubled sale is on offer, and Sell holds
 * to the same rule.
 */
using HotFix_Project.Market;
using Kelrim.Game.Tests.Economy;
using GameMarket = HotFix_Project.Market.Market;

namespace Kelrim.Game.Tests.Market;

public class MarketTests
{
    /// <summary>
    /// This is the first millisecond of a game day, so T0 + Cooldown falls in the same day and
    /// prices stay put during a test.
    /// </summary>
    private const long T0 = 1_800_000_000_000;
    private const long Cooldown = 300_000;

    private static GameMarket NewMarket(MarketState? state = null) => new(GameTables.Market, state ?? new MarketState());

    /// <summary>
    /// Expected sums use the market's own price, so retuning the table doesn't break these tests.
    /// </summary>
    private static int WheatPrice(GameMarket market, long now) => market.Prices.SellPrice(GameTables.Market.Item("wheat")!, now);

    [Fact]
    public void ASaleAtTodaysPricePaysAndCountsTheItemsSold()
    {
        var farm = new TestFarm().With("wheat", 5);
        var market = NewMarket();

        var sale = market.Sell("wheat", 3, T0, doubled: false, AdSupport.NeedsPlatform, farm, farm);

        Assert.Equal(SaleResult.Sold, sale.Result);
        Assert.Equal(3L * WheatPrice(market, T0), sale.Coins);
        Assert.Equal((sale.Coins, 2), (farm.Coins, farm.Count("wheat")));
        Assert.Equal(3, market.State.Sales.Sold("wheat"));
        Assert.Equal(["wheat", "3", sale.Coins.ToString(), "plain"], sale.Event!.Params);
    }

    /// <summary>
    /// The farm holds 5 of each item. 10,000 wheat is a bad count and not a lack of stock, so the
    /// count is judged before the barn is looked at. Seeds are refused even though they are in
    /// stock.
    /// </summary>
    [Theory]
    [InlineData("wheat", 6, SaleResult.NotEnoughStock)]
    [InlineData("wheat", 0, SaleResult.BadCount)]
    [InlineData("wheat", -2, SaleResult.BadCount)]
    [InlineData("wheat", 10_000, SaleResult.BadCount)]
    [InlineData("wheat_seed", 1, SaleResult.NotBought)]
    [InlineData("gold", 1, SaleResult.UnknownItem)]
    public void ASaleThatCannotHappenTakesAndPaysNothing(string item, int count, SaleResult expected)
    {
        var farm = new TestFarm().With("wheat", 5).With("wheat_seed", 5);
        var market = NewMarket();

        var sale = market.Sell(item, count, T0, doubled: false, AdSupport.Available, farm, farm);

        Assert.Equal(expected, sale.Result);
        Assert.Equal((0L, 5, 5, 0), (farm.Coins, farm.Count("wheat"), farm.Count("wheat_seed"), market.State.SaleCount));
    }

    [Fact]
    public void ARewardedAdDoublesOneSaleThenCoolsDownForFiveMinutesAcrossARestart()
    {
        var farm = new TestFarm().With("wheat", 10);
        var market = NewMarket();
        Assert.Equal(RewardOffer.Ready, market.Reward(T0, AdSupport.Available).Offer);

        var doubled = market.Sell("wheat", 2, T0, doubled: true, AdSupport.Available, farm, farm);
        Assert.Equal((SaleResult.Sold, true), (doubled.Result, doubled.Doubled));
        // Two wheat, each paid twice.
        Assert.Equal(2L * 2 * WheatPrice(market, T0), doubled.Coins);
        Assert.Equal("ad", doubled.Event!.Params[3]);

        // The cooldown must come back with the state, as the new market object has no memory of
        // the ad.
        var restarted = NewMarket(GameTables.Restart(market.State));
        // One millisecond before the end the offer is still closed, with 1 ms left to wait.
        Assert.Equal((RewardOffer.CoolingDown, 1L), restarted.Reward(T0 + Cooldown - 1, AdSupport.Available));
        var refused = restarted.Sell("wheat", 2, T0 + Cooldown - 1, doubled: true, AdSupport.Available, farm, farm);
        Assert.Equal(SaleResult.DoubleNotOffered, refused.Result);
        // A refused double does not fall back to a plain sale: the 8 wheat left after the first
        // sale are still there.
        Assert.Equal((doubled.Coins, 8), (farm.Coins, farm.Count("wheat")));

        Assert.Equal(RewardOffer.Ready, restarted.Reward(T0 + Cooldown, AdSupport.Available).Offer);
        Assert.True(restarted.Sell("wheat", 1, T0 + Cooldown, doubled: true, AdSupport.Available, farm, farm).Doubled);
    }

    [Fact]
    public void WithoutTheAdPlatformTheDoubleIsNotOfferedAndNotGranted()
    {
        var farm = new TestFarm().With("wheat", 1);
        var market = NewMarket();

        Assert.Equal(RewardOffer.NeedsPlatform, market.Reward(T0, AdSupport.NeedsPlatform).Offer);
        Assert.Equal(SaleResult.DoubleNotOffered, market.Sell("wheat", 1, T0, doubled: true, AdSupport.NeedsPlatform, farm, farm).Result);
        Assert.Equal(1, farm.Count("wheat"));
    }

    [Theory]
    [InlineData(AdSupport.Available, InterstitialDecision.ShowNow)]
    [InlineData(AdSupport.NeedsPlatform, InterstitialDecision.NeedsPlatform)]
    public void AnInterstitialIsDueAfterEveryFifthSale(AdSupport ads, InterstitialDecision due)
    {
        var farm = new TestFarm().With("wheat", 20);
        var market = NewMarket();

        // ToList makes the ten sales happen here; a lazy query would run them only when the result
        // is compared.
        var decisions = Enumerable.Range(0, 10).Select(_ => market.Sell("wheat", 1, T0, doubled: false, ads, farm, farm).Interstitial).ToList();
        // A refused sale does not count.
        market.Sell("wheat", 99, T0, doubled: false, ads, farm, farm);

        // Sales 5 and 10 are due, and the ad support only changes which decision they give.
        var expected = Enumerable.Range(1, 10).Select(n => n % 5 == 0 ? due : InterstitialDecision.None);
        Assert.Equal(expected, decisions);
        Assert.Equal(10, market.State.SaleCount);
    }

    [Fact]
    public void AFifthSaleThatAnAdDoubledShowsNoInterstitial()
    {
        var farm = new TestFarm().With("wheat", 20);
        // Starting from four sales makes the next one the fifth.
        var market = NewMarket(new MarketState { SaleCount = 4 });

        var sale = market.Sell("wheat", 1, T0, doubled: true, AdSupport.Available, farm, farm);

        Assert.Equal(InterstitialDecision.None, sale.Interstitial);
        // The skipped interstitial isn't carried over to the sixth sale.
        Assert.Equal(InterstitialDecision.None, market.Sell("wheat", 1, T0, doubled: false, AdSupport.Available, farm, farm).Interstitial);
    }

    /// <summary>
    /// The page is decided first: away from the market the banner is hidden whatever the ad
    /// support, so NeedsPlatform appears on the market page only.
    /// </summary>
    [Theory]
    [InlineData(true, false, BannerDecision.Hidden)]
    [InlineData(false, false, BannerDecision.Hidden)]
    [InlineData(true, true, BannerDecision.Show)]
    [InlineData(false, true, BannerDecision.NeedsPlatform)]
    public void TheBannerShowsOnTheMarketPageOnly(bool adsAvailable, bool onMarketPage, BannerDecision expected) =>
        Assert.Equal(expected, MarketBanner.Decide(onMarketPage, adsAvailable ? AdSupport.Available : AdSupport.NeedsPlatform));

    /// <summary>
    /// The tomato seed is refused with coins to spare, so its lock alone stops it. Ten coins are
    /// too few for four wheat seeds.
    /// </summary>
    [Theory]
    [InlineData("wheat_seed", 4, 100, BuyResult.Bought)]
    [InlineData("tomato_seed", 1, 100, BuyResult.Locked)]
    [InlineData("wheat_seed", 4, 10, BuyResult.NotEnoughCoins)]
    [InlineData("wheat", 1, 100, BuyResult.NotSold)]
    [InlineData("wheat_seed", 0, 100, BuyResult.BadCount)]
    [InlineData("gold", 1, 100, BuyResult.UnknownItem)]
    public void SeedsOfUnlockedCropsAreBoughtAtTodaysPrice(string item, int count, long coins, BuyResult expected)
    {
        var farm = new TestFarm { Coins = coins };
        var market = NewMarket();

        var buy = market.Buy(item, count, T0, farm, farm, farm);

        Assert.Equal(expected, buy.Result);
        // The price is looked up only for a purchase that should succeed, because "gold" has no
        // item to ask about.
        var paid = expected == BuyResult.Bought ? (long)count * market.Prices.BuyPrice(GameTables.Market.Item(item)!, T0) : 0;
        Assert.Equal((coins - paid, expected == BuyResult.Bought ? count : 0), (farm.Coins, farm.Count(item)));
    }
}
