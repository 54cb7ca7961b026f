/*
 * Checks how the shop reads the backend's JSON replies and builds its shelf from them. Replies are
 * passed in as plain strings, so no backend runs, and an unreadable one must come back as null and
 * not throw.
 */
using HotFix_Project.Shop;

namespace Kelrim.Game.Tests.Shop;

public class ShopRepliesTests
{
    /// <summary>
    /// Null means "no answer", apart from a clear false: an error code, a quoted "true", a
    /// non-object, broken JSON and an empty reply all give it.
    /// </summary>
    [Theory]
    [InlineData("""{"code":200,"credited":true}""", true)]
    [InlineData("""{"code":200,"credited":false}""", false)]
    [InlineData("""{"code":200,"credited":"true"}""", null)]
    [InlineData("""{"code":401,"message":"no"}""", null)]
    [InlineData("""[true]""", null)]
    [InlineData("""<html>""", null)]
    [InlineData("", null)]
    public void TheCreditAnswerIsTrueOrFalseOnlyWhenItSaysSo(string reply, bool? expected) =>
        Assert.Equal(expected, ShopReplies.Credited(reply));

    [Fact]
    public void UncreditedOrdersAreReadAndBrokenEntriesSkipped()
    {
        var orders = ShopReplies.Uncredited("""
            {"code":200,"orders":[
              {"orderId":"a","productId":"gems_60","gems":60},
              {"orderId":"","productId":"gems_60","gems":60},
              {"productId":"gems_60","gems":60},
              {"orderId":"b","productId":"gems_980","gems":"980"},
              7]}
            """);

        // An entry without a usable order id is dropped, but a bad gem count is not: "980" in
        // quotes keeps order b with 0 gems.
        Assert.Equal([new PaidOrder("a", "gems_60", 60), new PaidOrder("b", "gems_980", 0)], orders);
        // A refused or unreadable reply gives null, which callers can tell from an empty list of
        // orders.
        Assert.Null(ShopReplies.Uncredited("""{"code":401,"message":"the ticket was not issued by the account service"}"""));
        Assert.Null(ShopReplies.Uncredited("not json"));
    }

    [Fact]
    public void TheShelfPricesTheTablesPacksFromTheBackend()
    {
        var prices = ShopReplies.Prices("""{"items":[{"id":"gems_980","gems":980,"price":"$14.99"},{"id":"gems_60","gems":60,"price":"$0.99"},{"id":"other","price":"$1"}]}""");

        var shelf = ShopShelf.Of(GameTables.GemPacks, prices);

        // Packs and their order come from the table, not the reply: "other" is left out, and
        // gems_300 stays without a price, so it cannot be bought.
        Assert.Equal(
            [new ShelfPack("gems_60", 60, "$0.99"), new ShelfPack("gems_300", 300, null), new ShelfPack("gems_980", 980, "$14.99")],
            shelf);
        Assert.Equal([true, false, true], shelf.Select(p => p.CanBuy));
        Assert.All(ShopShelf.Of(GameTables.GemPacks, null), p => Assert.False(p.CanBuy));
    }
}
