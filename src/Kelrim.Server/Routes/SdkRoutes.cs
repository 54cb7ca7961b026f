/*
 * Maps the account, price and order endpoints onto SdkStore, which holds the tickets and orders. A
 * client logs in for a ticket first; the order endpoints turn that ticket back into a hashed
 * account and act only on that account's orders. Form handlers share one path: read the form,
 * identify the account where one is needed, check the fields, then call the store. The price table
 * is read once and shared by the price and order handlers.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelrim.Server;

/// <summary>
/// The SDK maker's account and payment service, as the simulated native SDK and the game reach it:
/// "sdk/account/login" issues a ticket for an account; "sdk/prices" answers the price table;
/// "sdk/orders" records a paid order once under its id; "sdk/orders/uncredited" and "sdk/orders/credit"
/// let the game credit each confirmed order exactly once, even after a lost reply or a restart.
/// Everything that acts for an account takes a ticket this service issued.
/// </summary>
internal static class SdkRoutes
{
    public const int MaxField = 64;

    public static void Map(WebApplication app)
    {
        // A missing or malformed price file throws here, while routes are being mapped, and not on
        // a request. Later edits to the file have no effect until Map runs again.
        var prices = PriceTable.Load(Path.Combine(AppContext.BaseDirectory, "sdkprices.json"));
        app.MapPost("/sdk/account/login", async (HttpContext c, SdkStore store, TimeProvider time) =>
        {
            var form = await ReadAsync(c);
            if (form is null) return PassportRoute.Refuse("the form could not be read");
            var account = Field(form, "account");
            if (Invalid(account)) return PassportRoute.Refuse($"account must be 1 to {MaxField} characters");
            return Results.Json(new { code = 200, ticket = store.IssueTicket(account!, time.GetUtcNow()), memberType = "member" });
        });
        app.MapGet("/sdk/prices", (string? items) =>
        {
            // "a,, b" becomes "a" and "b"; a missing parameter becomes an empty array, which
            // Select takes as the whole table.
            var wanted = (items ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return Results.Text(prices.Select(wanted).ToJsonString(), "application/json");
        });
        app.MapPost("/sdk/orders", async (HttpContext c, SdkStore store, TimeProvider time) =>
        {
            var form = await ReadAsync(c);
            if (form is null) return PassportRoute.Refuse("the form could not be read");
            if (Account(store, form) is not { } account) return Unauthorised();
            var (orderId, productId) = (Field(form, "orderId"), Field(form, "productId"));
            if (Invalid(orderId)) return PassportRoute.Refuse($"orderId must be 1 to {MaxField} characters");
            // The gem amount comes from the table and not from the form, so a client cannot set
            // it.
            if (prices.Gems(productId) is not { } gems) return PassportRoute.Refuse($"product \"{Clip(productId)}\" is not sold");
            // A retry with the same account and product returns the stored row, so the reply shows
            // the gems first recorded even if the table has changed since.
            var order = store.PlaceOrder(account, orderId!, productId!, Field(form, "serverId") ?? string.Empty, gems, time.GetUtcNow());
            return order is null
                ? Results.Json(new { code = 409, message = "the order id belongs to another order" }, statusCode: StatusCodes.Status409Conflict)
                : Results.Json(new { code = 200, status = "confirmed", orderId = order.OrderId, productId = order.ProductId, gems = order.Gems });
        });
        // Listing changes nothing: an order keeps appearing here until it is credited, so the game
        // can ask again after a restart.
        app.MapGet("/sdk/orders/uncredited", (string? ticket, SdkStore store) =>
            ticket is not null && store.AccountOf(ticket) is { } account
                ? Results.Json(new { code = 200, orders = store.Uncredited(account).Select(o => new { orderId = o.OrderId, productId = o.ProductId, gems = o.Gems }) })
                : Unauthorised());
        app.MapPost("/sdk/orders/credit", async (HttpContext c, SdkStore store) =>
        {
            var form = await ReadAsync(c);
            if (form is null) return PassportRoute.Refuse("the form could not be read");
            if (Account(store, form) is not { } account) return Unauthorised();
            var orderId = Field(form, "orderId");
            if (Invalid(orderId)) return PassportRoute.Refuse($"orderId must be 1 to {MaxField} characters");
            // A repeated call, an unknown order and another account's order all answer 200 with
            // credited false, so the caller must check that field and not the status before
            // granting gems.
            return Results.Json(new { code = 200, credited = store.Credit(account, orderId!) });
        });
    }

    /// <summary>
    /// Gives the account's hash, the form in which orders are stored and compared; a plain account
    /// name would match none of them.
    /// </summary>
    private static string? Account(SdkStore store, List<KeyValuePair<string, string>> form) =>
        Field(form, "ticket") is { Length: > 0 } ticket ? store.AccountOf(ticket) : null;

    private static IResult Unauthorised() =>
        Results.Json(new { code = 401, message = "the ticket was not issued by the account service" }, statusCode: StatusCodes.Status401Unauthorized);

    /// <summary>
    /// Null means the form was malformed, over a limit or cut off. A request without a form body
    /// gives an empty list instead, and the handler then fails on its first required field.
    /// </summary>
    private static async Task<List<KeyValuePair<string, string>>?> ReadAsync(HttpContext c)
    {
        try
        {
            return await FormFields.FromBodyAsync(c.Request);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            return null;
        }
    }

    /// <summary>
    /// The first match wins and case matters; with no match the default pair's Value is null.
    /// </summary>
    private static string? Field(List<KeyValuePair<string, string>> form, string name) =>
        form.FirstOrDefault(f => f.Key == name).Value;

    /// <summary>
    /// Rejects null too, which is why callers may use "!" afterwards. 64 characters pass, 65 do
    /// not.
    /// </summary>
    private static bool Invalid(string? value) => string.IsNullOrWhiteSpace(value) || value.Length > MaxField;

    private static string Clip(string? s) => s is null ? string.Empty : s.Length > 32 ? s[..32] + "…" : s;

    /// <summary>The products for sale: id → gems and price text.</summary>
    private sealed class PriceTable(JsonArray items)
    {
        /// <summary>
        /// Malformed JSON and a missing or non-array "items" both end in JsonException.
        /// </summary>
        public static PriceTable Load(string file) =>
            new(JsonNode.Parse(File.ReadAllText(file))?["items"] as JsonArray ?? throw new JsonException($"{file} has no \"items\" array"));

        /// <summary>
        /// Null when no item has the id or the item has no gems; with duplicate ids the first
        /// counts.
        /// </summary>
        public int? Gems(string? productId) =>
            items.FirstOrDefault(i => i?["id"]?.GetValue<string>() == productId)?["gems"]?.GetValue<int>();

        /// <summary>
        /// Items keep the table's order and unknown ids are dropped. The clone is needed because a
        /// JsonNode can have only one parent, so adding the table's own node to a new array would
        /// throw.
        /// </summary>
        public JsonObject Select(string[] wanted) =>
            new() { ["items"] = new JsonArray([.. items.Where(i => wanted.Length == 0 || wanted.Contains(i?["id"]?.GetValue<string>())).Select(i => i!.DeepClone())]) };
    }
}
