/*
 * Sends 60 generated bodies to each listed route of a running test server and collects the answers
 * of 500 and above. Body picks one of five kinds, drawing on Fragments or on Json, which calls
 * itself for nested values. A single Random with a fixed seed decides the bodies, the content
 * types and whether the login's token goes along, so adding or moving a draw or a route changes
 * what all later requests carry.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Kelrim.Server.Tests.Access;

/// <summary>Every route with a body, fed seeded random bodies of every kind: none may answer 500.</summary>
public sealed class BodyFuzzTests
{
    /// <summary>
    /// GET entries are sent a body too, since the loop treats the methods alike.
    /// </summary>
    private static readonly (string Method, string Path)[] Routes =
    [
        ("POST", "passport/login"),
        ("POST", "sdk/account/login"),
        ("POST", "sdk/orders"),
        ("POST", "sdk/orders/credit"),
        ("GET", "sdk/orders/uncredited?ticket=x"),
        ("GET", "sdk/prices"),
        ("PUT", "game/save"),
        ("GET", "game/save"),
        ("POST", "app/log?logType=start"),
        ("POST", "api/reports/user_step_records"),
        ("POST", "api/reports/task"),
        ("POST", "admin/faults"),
        ("GET", "admin/analytics"),
        ("GET", "hotfix/serverlist.json"),
        ("GET", "content/data.bin"),
    ];

    /// <summary>
    /// The type is drawn apart from the body, so the two often disagree. One multipart entry lacks
    /// its boundary; the other's matches the "--b" fragment.
    /// </summary>
    private static readonly string[] ContentTypes =
    [
        "application/x-www-form-urlencoded", "multipart/form-data; boundary=b", "multipart/form-data", "application/json",
        "text/plain", "application/octet-stream", "application/x-www-form-urlencoded; charset=utf-32",
    ];

    private static readonly string[] Fragments =
    [
        "{", "}", "[", "]", "\"", ":", ",", "=", "&", "%", "%zz", "%00", "+", "--b", "\r\n", "null", "true", "1e999", "-0",
        "\"version\"", "\"save\"", "\"version\":1", "\"save\":{}", "passportType=5", "passportName=", "ticket=", "orderId=",
        "productId=gems_60", "account=a", "route", "\"route\":\"/\"", "\"status\":99999", "\"delayMs\":-5", "\ud800", "é", "\0",
    ];

    /// <summary>
    /// Json takes both member names and string values from here. Few names make duplicates within
    /// one object likely, which parsers and dictionary code may handle differently.
    /// </summary>
    private static readonly string[] Keys = ["version", "save", "coins", "route", "status", "count"];

    /// <summary>A JSON object (a value below the top) of the shapes the routes read, keys drawn from a small set so that they repeat.</summary>
    private static string Json(Random random, int depth) => (depth == 0 ? 5 : depth > 3 ? random.Next(3) : random.Next(6)) switch
    {
        0 => random.Next(-2, 5).ToString(System.Globalization.CultureInfo.InvariantCulture),
        1 => "\"" + Keys[random.Next(Keys.Length)] + "\"",
        2 => random.Next(2) == 0 ? "null" : "1.5",
        3 => "[" + string.Join(",", Enumerable.Range(0, random.Next(3)).Select(_ => Json(random, depth + 1))) + "]",
        _ => "{" + string.Join(",", Enumerable.Range(0, random.Next(depth == 0 ? 2 : 0, 5)).Select(_ => $"\"{Keys[random.Next(Keys.Length)]}\": {Json(random, depth + 1)}")) + "}",
    };

    /// <summary>
    /// Kind 4 is well-formed JSON with an object of 2 to 4 members at the top; past depth 3 Json
    /// yields only scalars, which ends the recursion. Kind 0 is up to 299 random bytes, kind 2 is
    /// 60 to 1999 unclosed brackets, on both sides of System.Text.Json's default depth limit of 64,
    /// and the last repeats the seven keys k0 to k6 over as many as 299 pairs.
    /// </summary>
    private static byte[] Body(Random random) => random.Next(5) switch
    {
        4 => Encoding.UTF8.GetBytes(Json(random, 0)),
        0 => random.GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), random.Next(0, 300)),
        1 => Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, random.Next(1, 40)).Select(_ => Fragments[random.Next(Fragments.Length)]))),
        2 => Encoding.UTF8.GetBytes(new string('[', random.Next(60, 2000))),
        _ => Encoding.UTF8.GetBytes(string.Join("&", Enumerable.Range(0, random.Next(1, 300)).Select(i => $"k{i % 7}={new string('v', random.Next(0, 500))}"))),
    };

    [Fact]
    public async Task NoRouteAnswers500ToAnyBody()
    {
        await using var f = await ServerFixture.StartAsync();
        var login = await f.PostFormAsync("passport/login", ("passportType", "1"), ("passportName", "fuzz"));
        var token = JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
        var random = new Random(30);
        var failures = new List<string>();

        foreach (var (method, path) in Routes)
        {
            for (var i = 0; i < 60; i++)
            {
                var body = Body(random);
                var type = ContentTypes[random.Next(ContentTypes.Length)];
                using var request = new HttpRequestMessage(new HttpMethod(method), path) { Content = new ByteArrayContent(body) };
                request.Content.Headers.TryAddWithoutValidation("Content-Type", type);
                // About half the requests carry a valid token, so bodies also reach the code
                // behind the login check.
                if (random.Next(2) == 0) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                using var response = await f.Http.SendAsync(request);
                // Failures are gathered so that one run shows them all. The body appears as at
                // most 80 Base64 characters, its first 60 bytes; Math.Min keeps the slice within
                // shorter strings.
                if ((int)response.StatusCode >= 500) failures.Add($"{method} {path} [{type}] {Convert.ToBase64String(body)[..Math.Min(80, Convert.ToBase64String(body).Length)]} -> {(int)response.StatusCode}");
            }
        }

        Assert.Empty(failures);
    }
}
