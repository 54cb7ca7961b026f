namespace Kelrim.Server;

/// <summary>
/// The analytics log service ("app/log?" + the event as a query string, with a small form) and the report
/// service (form posts). Each request becomes one row with its fields decoded, in the order sent. The
/// platform ticket is masked before it is stored; the passport name (on the test channel the player name,
/// which is the whole credential there) is stored as its keyed hash, as the passport store keeps it.
/// </summary>
internal static class AnalyticsRoutes
{
    public const int MaxLimit = 1000;
    private static readonly HashSet<string> s_secretKeys = new(StringComparer.Ordinal) { "SDKTicket" };
    private static readonly HashSet<string> s_hashedKeys = new(StringComparer.Ordinal) { "passportName" };

    public static async Task<IResult> LogAsync(HttpContext context, ServerDatabase db, KeyedHash hash, TimeProvider time)
    {
        var fields = FormFields.FromQuery(context.Request.QueryString);
        if (fields.Count == 0) return PassportRoute.Refuse("the event is missing from the query string");
        fields.AddRange(await ReadBodyAsync(context));
        db.AddAnalytics("app/log", Masked(fields, hash), time.GetUtcNow());
        return Results.Json(new { code = 200, message = "success" });
    }

    public static async Task<IResult> ReportAsync(HttpContext context, ServerDatabase db, KeyedHash hash, TimeProvider time, string route, string[] required)
    {
        var fields = await ReadBodyAsync(context);
        var missing = required.Where(r => !fields.Any(f => f.Key == r)).ToList();
        if (missing.Count > 0) return PassportRoute.Refuse($"missing field(s): {string.Join(", ", missing)}");
        db.AddAnalytics(route, Masked(fields, hash), time.GetUtcNow());
        return Results.Json(new { code = 200, message = "success" });
    }

    public static IResult Newest(HttpContext context, ServerDatabase db)
    {
        var text = context.Request.Query["limit"].ToString();
        var limit = 50;
        if (text.Length > 0 && (!int.TryParse(text, out limit) || limit < 1 || limit > MaxLimit))
            return PassportRoute.Refuse($"limit must be a number from 1 to {MaxLimit}");
        return Results.Json(db.NewestAnalytics(limit).Select(r => new
        {
            id = r.Id,
            receivedAt = r.ReceivedAt,
            route = r.Route,
            fields = r.Fields.Select(f => new { key = f.Key, value = f.Value }),
        }));
    }

    private static async Task<List<KeyValuePair<string, string>>> ReadBodyAsync(HttpContext context)
    {
        try
        {
            return await FormFields.FromBodyAsync(context.Request);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            return [];
        }
    }

    private static IEnumerable<KeyValuePair<string, string>> Masked(IEnumerable<KeyValuePair<string, string>> fields, KeyedHash hash) =>
        fields.Select(f =>
            s_hashedKeys.Contains(f.Key) && f.Value.Length > 0 ? KeyValuePair.Create(f.Key, hash.Of(f.Value)) :
            s_secretKeys.Contains(f.Key) && f.Value is not ("" or "UNKNOW") ? KeyValuePair.Create(f.Key, Mask(f.Value)) : f);

    private static string Mask(string secret) => secret.Length <= 4 ? "****" : secret[..2] + new string('*', secret.Length - 4) + secret[^2..];
}
