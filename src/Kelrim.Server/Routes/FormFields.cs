/*
 * Turns the two places a client can send fields, the query string and the request body, into one
 * list shape that callers search by key. Repeated keys stay as separate pairs, and a key without a
 * value gets an empty string.
 */
using System.Text;
using Microsoft.AspNetCore.WebUtilities;

namespace Kelrim.Server;

/// <summary>Query strings and form bodies as ordered, decoded pairs (a value keeps its spaces, "&amp;" and "=").</summary>
internal static class FormFields
{
    public const int MaxBodyBytes = 64 * 1024;

    public static List<KeyValuePair<string, string>> FromQuery(QueryString query)
    {
        var text = query.HasValue ? query.Value!.TrimStart('?') : "";
        var pairs = new List<KeyValuePair<string, string>>();
        foreach (var part in text.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first "=" splits, so "a=b=c" gives key "a" and value "b=c".
            var eq = part.IndexOf('=');
            var key = eq < 0 ? part : part[..eq];
            var value = eq < 0 ? "" : part[(eq + 1)..];
            // Decoding comes after splitting; done earlier, an encoded "%26" or "%3D" inside a
            // value would act as a separator.
            pairs.Add(KeyValuePair.Create(Decode(key), Decode(value)));
        }
        return pairs;
    }

    /// <summary>The body's fields in order; an empty list when the request has no form body.</summary>
    public static async Task<List<KeyValuePair<string, string>>> FromBodyAsync(HttpRequest request)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        if (!request.HasFormContentType) return pairs;
        if (request.ContentType!.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            // Passing a limit throws InvalidDataException, which the login and SDK routes answer
            // with 400.
            using var reader = new FormReader(request.Body, Encoding.UTF8) { ValueLengthLimit = MaxBodyBytes, KeyLengthLimit = 1024, ValueCountLimit = 256 };
            while (await reader.ReadNextPairAsync(request.HttpContext.RequestAborted) is { } pair)
                pairs.Add(KeyValuePair.Create(pair.Key, pair.Value));
            return pairs;
        }
        // Other form types use the framework's parser, which groups values by key.
        var form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
        foreach (var (key, values) in form)
            foreach (var v in values) pairs.Add(KeyValuePair.Create(key, v ?? ""));
        return pairs;
    }

    /// <summary>
    /// "+" must become a space before unescaping, so that "%2B" still ends as a real plus:
    /// "a+b%2Bc" gives "a b+c".
    /// </summary>
    private static string Decode(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));
}
