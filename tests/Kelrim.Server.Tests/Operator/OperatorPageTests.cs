/*
 * Runs the operator page against a live test server, checking who gets in and what reaches the
 * browser. A request counts as admitted when it answers 200 with the funnel markup, and as refused
 * when it answers 401, in one case with the login form. Two kinds of client are used: Stranger
 * carries no credentials, so login and cookie tests start from it, while the fixture's own f.Http
 * is admitted without logging in and serves the tests on content, ranges and encoding. Every test
 * starts its own server.
 */
using System.Net;

namespace Kelrim.Server.Tests.Operator;

/// <summary>Who the operator page admits, and what its login sets.</summary>
public sealed class OperatorPageTests
{
    /// <summary>
    /// Redirects are not followed, so the login's own status, Location and Set-Cookie can be
    /// asserted instead of those of the page behind it. With cookie handling off, nothing carries
    /// over between requests, and a Cookie header set by hand is sent as written.
    /// </summary>
    private static HttpClient Stranger(ServerFixture f) =>
        new(new HttpClientHandler { UseCookies = false, AllowAutoRedirect = false }) { BaseAddress = f.Server.BaseAddress };

    private static Task<HttpResponseMessage> LoginAsync(HttpClient http, string key) =>
        http.PostAsync("operator/login", new FormUrlEncodedContent([KeyValuePair.Create("key", key)]));

    /// <summary>
    /// SendAsync buffers the body by default, so callers can still read the response after the
    /// request is disposed here.
    /// </summary>
    private static async Task<HttpResponseMessage> WithCookieAsync(HttpClient http, string cookie, string path = "operator")
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.Add("Cookie", cookie);
        return await http.SendAsync(request);
    }

    [Fact]
    public async Task WithoutTheKeyThePageIsTheLoginFormWith401AndAWrongKeyOpensNoSession()
    {
        await using var f = await ServerFixture.StartAsync();
        using var http = Stranger(f);

        var none = await http.GetAsync("operator");
        // Only the last character is replaced, so the guess keeps the length and the rest of the
        // real key.
        var wrong = await LoginAsync(http, f.Server.OperatorKey[..^1] + "x");
        var empty = await LoginAsync(http, "");

        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized], new[] { none.StatusCode, wrong.StatusCode, empty.StatusCode });
        Assert.Contains("name=\"key\" type=\"password\"", await none.Content.ReadAsStringAsync());
        Assert.DoesNotContain("id=\"funnel\"", await none.Content.ReadAsStringAsync());
        Assert.False(wrong.Headers.Contains("Set-Cookie"));
    }

    [Fact]
    public async Task TheKeyOpensAStrictHttpOnlySessionThatAdmitsThePageUntilTampered()
    {
        await using var f = await ServerFixture.StartAsync();
        using var http = Stranger(f);

        var login = await LoginAsync(http, f.Server.OperatorKey);
        var setCookie = Assert.Single(login.Headers.GetValues("Set-Cookie"));
        // The part before the first semicolon is the name=value pair, which is what a browser
        // sends back; the attributes after it stay in setCookie for the assertions below.
        var cookie = setCookie.Split(';')[0];
        var page = await WithCookieAsync(http, cookie);
        // A final 0 becomes 1 and anything else becomes 0, so the changed cookie is sure to differ
        // from the issued one. The next request keeps the whole value but puts a 9 in front, which
        // catches a check that reads only the end or ignores extra length.
        var tampered = await WithCookieAsync(http, cookie[..^1] + (cookie[^1] == '0' ? '1' : '0'));
        var lengthened = await WithCookieAsync(http, cookie.Replace("=", "=9", StringComparison.Ordinal));

        Assert.Equal(HttpStatusCode.Redirect, login.StatusCode);
        Assert.Equal("/operator", login.Headers.Location?.OriginalString);
        Assert.Contains("httponly", setCookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", setCookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("path=/operator", setCookie, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(f.Server.OperatorKey, setCookie, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Contains("id=\"funnel\"", await page.Content.ReadAsStringAsync());
        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized], new[] { tampered.StatusCode, lengthened.StatusCode });
    }

    /// <summary>
    /// Only PublicUrl varies: with none, or with an http one, the cookie must lack Secure, since a
    /// browser would not return it over plain http to an ordinary host.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("http://game.example/", false)]
    [InlineData("https://game.example/", true)]
    public async Task TheSessionCookieIsSecureBehindAnHttpsPublicAddress(string? publicUrl, bool secure)
    {
        await using var f = await ServerFixture.StartAsync(adjust: o => o with { PublicUrl = publicUrl is null ? null : new Uri(publicUrl) });
        using var http = Stranger(f);

        var setCookie = Assert.Single((await LoginAsync(http, f.Server.OperatorKey)).Headers.GetValues("Set-Cookie"));

        Assert.Equal(secure, setCookie.Contains("secure", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public async Task TheOperatorKeyHeaderAdmitsThePageAsItDoesTheAdminRoutes()
    {
        await using var f = await ServerFixture.StartAsync();
        using var http = Stranger(f);
        using var wrong = new HttpRequestMessage(HttpMethod.Get, "operator");
        wrong.Headers.Add(DevServer.OperatorKeyHeader, "not-the-key");

        var page = await f.Http.GetAsync("operator?range=30d");

        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(wrong)).StatusCode);
        Assert.Contains("default-src 'none'", page.Headers.GetValues("Content-Security-Policy").Single(), StringComparison.Ordinal);
        Assert.DoesNotContain("<script", await page.Content.ReadAsStringAsync(), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The last two cases are a well-formed but unlisted range and an injected fragment whose %3B
    /// decodes to a semicolon; both must answer 400.
    /// </summary>
    [Theory]
    [InlineData("today", HttpStatusCode.OK)]
    [InlineData("7d", HttpStatusCode.OK)]
    [InlineData("30d", HttpStatusCode.OK)]
    [InlineData("365d", HttpStatusCode.BadRequest)]
    [InlineData("'%3B DROP TABLE analytics", HttpStatusCode.BadRequest)]
    public async Task OnlyTheKnownRangesAreAnswered(string range, HttpStatusCode status)
    {
        await using var f = await ServerFixture.StartAsync();

        Assert.Equal(status, (await f.Http.GetAsync($"operator?range={range}")).StatusCode);
    }

    [Fact]
    public async Task ReportedTextIsShownEncoded()
    {
        await using var f = await ServerFixture.StartAsync();
        await ReportScript.PostAsync(f, "<img src=x>", "token_Error", 1012, "41", "<script>alert(1)</script>");

        var html = await (await f.Http.GetAsync("operator")).Content.ReadAsStringAsync();

        Assert.DoesNotContain("<script>alert", html, StringComparison.Ordinal);
        Assert.DoesNotContain("<img src=x>", html, StringComparison.Ordinal);
        // Requiring the encoded form proves that the failure text was rendered at all; without it,
        // the two checks above would also pass on a page that left the report out.
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", html, StringComparison.Ordinal);
    }
}
