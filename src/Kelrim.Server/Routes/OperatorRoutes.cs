using System.Text.Json;

namespace Kelrim.Server;

/// <summary>
/// The operator's routes under "/admin/", behind the operator key: the newest analytics rows, and in
/// development mode the fault rules in force.
/// </summary>
internal static class OperatorRoutes
{
    public static void Map(RouteGroupBuilder admin, bool development)
    {
        admin.MapGet("/analytics", AnalyticsRoutes.Newest);
        if (!development) return;
        admin.MapGet("/faults", (FaultSwitches f) => Results.Json(f.Rules));
        admin.MapPost("/faults", async (HttpContext c, FaultSwitches f) =>
        {
            try
            {
                var rules = await JsonSerializer.DeserializeAsync<List<FaultRule?>>(c.Request.Body, DevServer.JsonOptions, c.RequestAborted) ?? [];
                // A rule that cannot be applied would break every route; such a list changes nothing.
                var problem = rules.Select((r, i) => r is null ? $"rule {i} is null" : r.Problem() is { } p ? $"rule {i}: {p}" : null).FirstOrDefault(p => p is not null);
                if (problem is not null) return PassportRoute.Refuse("fault rules refused: " + problem);
                f.Set(rules!);
                return Results.Json(f.Rules);
            }
            catch (JsonException e)
            {
                return PassportRoute.Refuse($"fault rules must be a JSON array of rules: {e.Message}");
            }
        });
        admin.MapDelete("/faults", (FaultSwitches f) =>
        {
            f.Set([]);
            return Results.NoContent();
        });
    }
}
