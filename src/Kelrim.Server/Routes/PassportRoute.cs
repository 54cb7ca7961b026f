using System.Security.Cryptography;

namespace Kelrim.Server;

/// <summary>
/// "passport/login": form fields passportType and passportName in, a login record out. A passport keeps
/// its id across logins; each login gets a fresh random token. Bad input is refused before anything is stored.
/// </summary>
internal static class PassportRoute
{
    /// <summary>1: a player name or device id (test channel); 5: a platform SDK ticket.</summary>
    private static readonly HashSet<int> s_knownTypes = [1, 5];
    public const int MaxNameLength = 256;

    public const int SdkTicketType = 5;

    public static async Task<IResult> LoginAsync(HttpContext context, ServerDatabase db, SdkStore sdk, DevServerOptions options, TimeProvider time)
    {
        List<KeyValuePair<string, string>> fields;
        try
        {
            fields = await FormFields.FromBodyAsync(context.Request);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            return Refuse($"the form could not be read: {e.Message}");
        }
        var type = fields.FirstOrDefault(f => f.Key == "passportType").Value;
        var name = fields.FirstOrDefault(f => f.Key == "passportName").Value;
        if (string.IsNullOrEmpty(type)) return Refuse("passportType is missing");
        if (!int.TryParse(type, out var passportType) || !s_knownTypes.Contains(passportType)) return Refuse($"passportType \"{Clip(type)}\" is not known");
        if (string.IsNullOrWhiteSpace(name)) return Refuse("passportName is missing");
        if (name.Length > MaxNameLength) return Refuse($"passportName is longer than {MaxNameLength} characters");

        // A ticket is verified with the service that issued it, never trusted; its passport is the account's,
        // so each new ticket of one account logs into the same passport.
        var passport = name;
        if (passportType == SdkTicketType)
        {
            if (sdk.AccountOf(name) is not { } account)
                return Results.Json(new { code = 401, message = "the SDK ticket was not issued by the account service" }, statusCode: StatusCodes.Status401Unauthorized);
            passport = "sdk-account:" + account;
        }

        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var expires = time.GetUtcNow().Add(options.TokenLifetime).ToUnixTimeSeconds();
        var id = db.IssueToken(passportType, passport, token, expires);
        return Results.Json(new
        {
            code = 200,
            message = "success",
            passportType,
            passportName = name,
            token,
            passportId = (int)id,
            tokenExpireTime = (int)Math.Min(int.MaxValue, expires),
        });
    }

    public static IResult Refuse(string message) => Results.Json(new { code = 400, message }, statusCode: StatusCodes.Status400BadRequest);

    private static string Clip(string s) => s.Length > 32 ? s[..32] + "…" : s;
}
