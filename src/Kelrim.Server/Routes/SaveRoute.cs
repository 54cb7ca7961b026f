using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelrim.Server;

/// <summary>
/// "game/save": the game's save per passport, found by the login token in "Authorization: Bearer …"
/// (never by an id the client names). GET answers { version, serverTime, save } (version 0 and save null
/// before the first write). PUT takes { version, save } where save is the game's JSON object and version
/// the next one: 200 with the new version, 409 when another write already made that version (the reply
/// names the stored one), 400 for a body over <see cref="MaxBodyBytes"/>, not a JSON object, or a version
/// that is not the next, 401 without a valid token. Every reply carries the backend's time (ms since 1970).
/// </summary>
internal static class SaveRoute
{
    public const string Path = "/game/save";
    public const int MaxBodyBytes = 64 * 1024;

    // A key given twice leaves the save ambiguous: such a body is refused, at any depth.
    private static readonly JsonDocumentOptions s_strict = new() { AllowDuplicateProperties = false };

    public static void Map(WebApplication app)
    {
        app.MapGet(Path, Get);
        app.MapPut(Path, PutAsync);
    }

    private static IResult Get(HttpContext context, ServerDatabase db, SaveStore saves, TimeProvider time)
    {
        var now = time.GetUtcNow();
        if (Passport(context, db, now) is not { } passport) return Unauthorized(now);
        var stored = saves.Read(passport);
        return Results.Json(new
        {
            code = 200,
            version = stored.Version,
            serverTime = now.ToUnixTimeMilliseconds(),
            save = stored.Document is null ? null : JsonNode.Parse(stored.Document),
        });
    }

    private static async Task<IResult> PutAsync(HttpContext context, ServerDatabase db, SaveStore saves, TimeProvider time)
    {
        var now = time.GetUtcNow();
        if (Passport(context, db, now) is not { } passport) return Unauthorized(now);
        if (await ReadCappedAsync(context) is not { } body) return Refuse(now, $"the save is over {MaxBodyBytes / 1024} KiB");

        JsonObject? request;
        try
        {
            request = JsonNode.Parse(body, documentOptions: s_strict) as JsonObject;
        }
        catch (JsonException)
        {
            request = null;
        }
        if (request is null) return Refuse(now, "the body is not a JSON object");
        if (request["save"] is not JsonObject save) return Refuse(now, "save is not a JSON object");
        if (request["version"] is not JsonValue v || !v.TryGetValue<long>(out var version)) return Refuse(now, "version is not a whole number");

        var stored = saves.Read(passport);
        if (version >= 1 && version <= stored.Version) return Conflict(now, stored.Version);
        if (version != stored.Version + 1) return Refuse(now, $"version {version} is not the next one ({stored.Version + 1})");
        if (!saves.TryWrite(passport, version, save.ToJsonString(), now)) return Conflict(now, saves.Read(passport).Version);
        return Results.Json(new { code = 200, version, serverTime = now.ToUnixTimeMilliseconds() });
    }

    private static long? Passport(HttpContext context, ServerDatabase db, DateTimeOffset now)
    {
        var header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.Ordinal)) return null;
        var token = header[scheme.Length..].Trim();
        return token.Length == 0 ? null : db.PassportOf(token, now);
    }

    /// <summary>The body as text, or null when it is longer than the cap.</summary>
    private static async Task<string?> ReadCappedAsync(HttpContext context)
    {
        if (context.Request.ContentLength > MaxBodyBytes) return null;
        var buffer = new byte[MaxBodyBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = await context.Request.Body.ReadAsync(buffer.AsMemory(length), context.RequestAborted)) > 0)
            length += read;
        return length > MaxBodyBytes ? null : Encoding.UTF8.GetString(buffer, 0, length);
    }

    private static IResult Refuse(DateTimeOffset now, string message) =>
        Results.Json(new { code = 400, message, serverTime = now.ToUnixTimeMilliseconds() }, statusCode: StatusCodes.Status400BadRequest);

    private static IResult Conflict(DateTimeOffset now, long version) =>
        Results.Json(new { code = 409, message = "another write came first", version, serverTime = now.ToUnixTimeMilliseconds() }, statusCode: StatusCodes.Status409Conflict);

    private static IResult Unauthorized(DateTimeOffset now) =>
        Results.Json(new { code = 401, message = "no valid login token", serverTime = now.ToUnixTimeMilliseconds() }, statusCode: StatusCodes.Status401Unauthorized);
}
