using System.Collections;
using System.Text.Json;
using Kelrim.Engine;
using Kelrim.Shell;

namespace HotFix_Project.Save;

/// <summary>
/// The save route of the backend the boot logged in to, reached with the engine's web requests and the
/// login token the boot keeps. Replies complete inside the frame loop. While the boot is fetching a new
/// token a request waits for it, and one refused because the token changed under it goes again with the new one.
/// </summary>
public sealed class WebSaveTransport(string baseUrl) : ISaveTransport
{
    public const string RoutePath = "game/save";
    private const int TimeoutSeconds = 15;

    /// <summary>The transport for the server the boot chose, or none without one (the offline channel).</summary>
    public static WebSaveTransport? ForCurrentServer() =>
        GameMain.Instance.linkServer != LinkChannel.NoNetwork && GameMain.Instance.getClientSettings()?.url is { Length: > 0 } url ? new WebSaveTransport(url) : null;

    public void Get(Action<SaveReply> done) => Send(() => WebRequest.Get(baseUrl + RoutePath), done);

    public void Put(long version, string saveJson, Action<SaveReply> done)
    {
        var body = "{\"version\":" + version + ",\"save\":" + saveJson + "}";
        Send(() => WebRequest.Put(baseUrl + RoutePath, body), done);
    }

    public void Relogin(Action<bool> done) =>
        GameMain.Instance.requestGetToken((reply, _, accepted) =>
        {
            var token = accepted ? BootJson.Parse<HttpLoginData>(reply ?? string.Empty).token : null;
            if (!string.IsNullOrEmpty(token)) GameMain.Instance.token = token;
            done(!string.IsNullOrEmpty(token));
        }, true);

    private static void Send(Func<WebRequest> make, Action<SaveReply> done) => GameMain.Instance.StartCoroutine(Sending(make, done));

    private static IEnumerator Sending(Func<WebRequest> make, Action<SaveReply> done)
    {
        for (var attempt = 0; ; attempt++)
        {
            while (string.IsNullOrEmpty(GameMain.Instance.token)) yield return null;
            var token = GameMain.Instance.token;
            var request = make();
            SaveReply reply;
            try
            {
                request.Timeout = TimeoutSeconds;
                request.SetRequestHeader("Authorization", "Bearer " + token);
                yield return request.Send();
                reply = Parse((int)request.ResponseCode, request.Text);
            }
            finally
            {
                request.Dispose();
            }
            if (reply.Status == 401 && attempt == 0 && GameMain.Instance.token != token) continue;
            done(reply);
            yield break;
        }
    }

    /// <summary>The reply's fields; a body that is not the route's reply counts as no reply.</summary>
    public static SaveReply Parse(int status, string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            long Number(string name) => root.TryGetProperty(name, out var v) && v.TryGetInt64(out var n) ? n : 0;
            var save = root.TryGetProperty("save", out var s) && s.ValueKind == JsonValueKind.Object ? s.GetRawText() : null;
            return new SaveReply(status, Number("version"), Number("serverTime"), save);
        }
        catch (JsonException)
        {
            return new SaveReply(0, 0, 0, null);
        }
    }
}
