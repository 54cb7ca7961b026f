using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Kelrim.Server;

/// <summary>
/// The operator page's session: a browser cannot send the operator key as a header on a navigation, so the
/// login form checks the key once and sets an HttpOnly, SameSite=Strict cookie holding an expiry and its
/// keyed hash under the operator key. No session is kept on the server, so instances sharing one key accept
/// each other's sessions, and a new key ends every session.
/// </summary>
internal sealed class OperatorSession(byte[] key, TimeProvider time)
{
    public const string CookieName = "kelrim_operator";
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(12);

    public bool IsKey(string given) => CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), key);

    /// <summary>A request carrying the operator key as the "/admin/" routes take it, or a live session cookie.</summary>
    public bool Admits(HttpRequest request)
    {
        if (request.Headers.ContainsKey(DevServer.OperatorKeyHeader)) return IsKey(request.Headers[DevServer.OperatorKeyHeader].ToString());
        if (request.Cookies[CookieName] is not { } cookie || cookie.Split('.') is not [var expiryText, var mac]) return false;
        if (!long.TryParse(expiryText, NumberStyles.None, CultureInfo.InvariantCulture, out var expiry)) return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(mac), Encoding.ASCII.GetBytes(Mac(expiry)))
            && expiry > time.GetUtcNow().ToUnixTimeSeconds();
    }

    public void Open(HttpResponse response, bool secure)
    {
        var expiry = time.GetUtcNow().Add(Lifetime).ToUnixTimeSeconds();
        response.Cookies.Append(CookieName, expiry.ToString(CultureInfo.InvariantCulture) + "." + Mac(expiry), new CookieOptions
        {
            HttpOnly = true,
            SameSite = SameSiteMode.Strict,
            Secure = secure,
            Path = OperatorPage.Path,
            MaxAge = Lifetime,
        });
    }

    private string Mac(long expiry) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes("operator-session:" + expiry.ToString(CultureInfo.InvariantCulture))));
}
