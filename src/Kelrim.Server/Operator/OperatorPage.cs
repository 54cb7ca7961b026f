namespace Kelrim.Server;

/// <summary>
/// The operator's page at "/operator": the boot funnel, failures, content versions and the game's economy
/// for a range. It admits the operator key as the "/admin/" routes take it, or the session its login form
/// opens; anyone else gets the login form with 401.
/// </summary>
internal static class OperatorPage
{
    public const string Path = "/operator";

    // Inline styles and SVG only: no script runs and nothing is fetched, framed or posted elsewhere.
    private const string Policy = "default-src 'none'; style-src 'unsafe-inline'; img-src data:; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";

    public static void Map(WebApplication app, OperatorSession session)
    {
        app.MapGet(Path, (HttpContext c, OperatorQueries queries, TimeProvider time) =>
        {
            Protect(c.Response);
            if (!session.Admits(c.Request)) return Html(OperatorPageHtml.Login(null), StatusCodes.Status401Unauthorized);
            var now = time.GetUtcNow();
            if (PageRange.Of(c.Request.Query["range"].ToString(), now) is not { } range)
                return Html(OperatorPageHtml.Login($"range must be one of {string.Join(", ", PageRange.Names)}"), StatusCodes.Status400BadRequest);
            return Html(OperatorPageHtml.Page(queries.Read(range), range, now), StatusCodes.Status200OK);
        });
        app.MapPost(Path + "/login", async (HttpContext c, DevServerOptions options) =>
        {
            Protect(c.Response);
            var key = (await KeyFieldAsync(c.Request)) ?? "";
            if (!session.IsKey(key)) return Html(OperatorPageHtml.Login("the operator key is wrong"), StatusCodes.Status401Unauthorized);
            // Behind a TLS front end the request arrives as plain HTTP; the public address tells.
            session.Open(c.Response, c.Request.IsHttps || options.PublicUrl?.Scheme == Uri.UriSchemeHttps);
            return Results.Redirect(Path, permanent: false, preserveMethod: false);
        });
    }

    private static async Task<string?> KeyFieldAsync(HttpRequest request)
    {
        try
        {
            return (await FormFields.FromBodyAsync(request)).FirstOrDefault(f => f.Key == "key").Value;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            return null;
        }
    }

    private static void Protect(HttpResponse response)
    {
        response.Headers.ContentSecurityPolicy = Policy;
        response.Headers.CacheControl = "no-store";
        response.Headers.XContentTypeOptions = "nosniff";
        response.Headers["Referrer-Policy"] = "no-referrer";
    }

    private static IResult Html(string html, int status) => Results.Content(html, "text/html; charset=utf-8", System.Text.Encoding.UTF8, status);
}
