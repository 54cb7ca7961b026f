using System.Net.Http.Json;
using System.Text.Json;

namespace Kelrim.Engine.Platform.Sdk;

/// <summary>
/// The SDK maker's account and payment service as the simulated SDK reaches it: the development backend's
/// "sdk/" routes. It issues a ticket for an account, records orders and answers prices. Worker threads.
/// </summary>
public sealed class SdkAccountService(HttpClient http, Uri baseAddress)
{
    /// <summary>The setting with the service's address (the development backend's root).</summary>
    public const string SettingKey = "sdk.account_url";

    public Uri BaseAddress { get; } = baseAddress;

    /// <summary>A ticket and member type for <paramref name="account"/>.</summary>
    public async Task<(string Ticket, string MemberType)> LoginAsync(string account, CancellationToken cancel)
    {
        using var reply = await http.PostAsync(new Uri(BaseAddress, "sdk/account/login"),
            new FormUrlEncodedContent([new("account", account)]), cancel);
        var body = await ReadAsync(reply, cancel);
        return (Text(body, "ticket"), Text(body, "memberType"));
    }

    /// <summary>Records a paid order; true when the service holds it as confirmed (a repeated order id is not charged twice).</summary>
    public async Task<bool> PlaceOrderAsync(string ticket, string orderId, string productId, string serverId, string type, CancellationToken cancel)
    {
        using var reply = await http.PostAsync(new Uri(BaseAddress, "sdk/orders"), new FormUrlEncodedContent(
        [
            new("ticket", ticket), new("orderId", orderId), new("productId", productId), new("serverId", serverId), new("type", type),
        ]), cancel);
        var body = await ReadAsync(reply, cancel);
        return body.TryGetProperty("status", out var status) && status.GetString() == "confirmed";
    }

    /// <summary>The price data of the products <paramref name="itemIds"/> (comma-separated) as the service sends it.</summary>
    public async Task<string> QueryPricesAsync(string itemIds, CancellationToken cancel)
    {
        using var reply = await http.GetAsync(new Uri(BaseAddress, "sdk/prices?items=" + Uri.EscapeDataString(itemIds)), cancel);
        return (await ReadAsync(reply, cancel)).GetRawText();
    }

    /// <summary>
    /// The name and price of one product as the purchase sheet shows them (the id when the store gives no
    /// name), or null when it is not sold.
    /// </summary>
    public async Task<(string Name, string Price)?> ProductAsync(string productId, CancellationToken cancel)
    {
        var prices = JsonDocument.Parse(await QueryPricesAsync(productId, cancel)).RootElement;
        if (!prices.TryGetProperty("items", out var items)) return null;
        foreach (var item in items.EnumerateArray())
            if (item.TryGetProperty("id", out var id) && id.GetString() == productId && item.TryGetProperty("price", out var price))
            {
                var name = Text(item, "title");
                return (name.Length > 0 ? name : productId, price.GetString() ?? string.Empty);
            }
        return null;
    }

    private static async Task<JsonElement> ReadAsync(HttpResponseMessage reply, CancellationToken cancel)
    {
        var body = await reply.Content.ReadFromJsonAsync<JsonElement>(cancel);
        if (!reply.IsSuccessStatusCode)
            throw new HttpRequestException($"the account service answered {(int)reply.StatusCode}: {(body.TryGetProperty("message", out var m) ? m.GetString() : "no reason")}");
        return body;
    }

    private static string Text(JsonElement body, string name) =>
        body.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty;
}
