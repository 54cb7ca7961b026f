using System.Security.Cryptography;
using System.Text;

namespace Kelrim.Server;

/// <summary>
/// HMAC-SHA256 under the server's secret, for values a guess could find again (player names, accounts):
/// without the secret a list of likely names hashes to nothing stored.
/// </summary>
public sealed class KeyedHash(byte[] secret)
{
    public string Of(string text) => Convert.ToHexStringLower(HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes(text)));

    /// <summary>Plain SHA-256, for random values (tokens, tickets) that no list of guesses holds.</summary>
    public static string Sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
