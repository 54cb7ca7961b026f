using System.Text.Json;

namespace HotFix_Project.Shop;

/// <summary>A paid order as the backend lists it: the order id, the product and the gems it is worth.</summary>
public sealed record PaidOrder(string OrderId, string ProductId, long Gems);

/// <summary>A product's price as the backend's price table gives it.</summary>
public sealed record ProductPrice(string ProductId, long Gems, string Price);

/// <summary>Reads the backend's shop replies; a reply that is not what it should be reads as null.</summary>
public static class ShopReplies
{
    /// <summary>The price table: {"items": [{"id", "gems", "price"}]}.</summary>
    public static IReadOnlyList<ProductPrice>? Prices(string text) =>
        Items(text, "items", e => Str(e, "id") is { } id && Str(e, "price") is { } price ? new ProductPrice(id, Num(e, "gems"), price) : null);

    /// <summary>The orders not credited yet: {"orders": [{"orderId", "productId", "gems"}]}.</summary>
    public static IReadOnlyList<PaidOrder>? Uncredited(string text) =>
        Items(text, "orders", e => Str(e, "orderId") is { } id && Str(e, "productId") is { } product ? new PaidOrder(id, product, Num(e, "gems")) : null);

    /// <summary>The answer to marking an order credited: {"credited": true|false}.</summary>
    public static bool? Credited(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("credited", out var c)
                && c.ValueKind is JsonValueKind.True or JsonValueKind.False ? c.GetBoolean() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static List<T>? Items<T>(string text, string name, Func<JsonElement, T?> read) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
                return null;
            return [.. array.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Object).Select(read).OfType<T>()];
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : null;

    private static long Num(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : 0;
}
