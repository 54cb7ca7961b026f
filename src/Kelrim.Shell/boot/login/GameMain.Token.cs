using System.Collections;
using System.Text.Json;
using Kelrim.Engine;

namespace Kelrim.Shell;

public partial class GameMain
{
    internal const string PassportLoginPath = "passport/login";

    /// <summary>
    /// Starts the exchange of the passport for a login token, clearing the last token first.
    /// <paramref name="back"/> is called once with the reply text, <paramref name="isFirst"/> unchanged and
    /// true; or with no text, the flag and false after both addresses failed. A reply counts only when it
    /// is a login record with the success code and a token. Without a server entry nothing is sent and it
    /// is never called.
    /// </summary>
    public void requestGetToken(Action<string?, bool, bool> back, bool isFirst)
    {
        ArgumentNullException.ThrowIfNull(back);
        token = string.Empty;
        StartCoroutine(httpPostRequestGetToken(back, isFirst));
    }

    /// <summary>First attempt, at the entry's main address; a failure retries at its IPv4 address.</summary>
    internal IEnumerator httpPostRequestGetToken(Action<string?, bool, bool> back, bool isFirst)
    {
        var form = createGetTokenFrom();
        var entry = getClientSettings();
        if (entry is null) yield break;
        yield return PostForToken(entry.url + PassportLoginPath, form, back, isFirst, entry);
    }

    /// <summary>Second and last attempt.</summary>
    internal IEnumerator httpPostRequestGetTokenSecond(string url, WebForm form, Action<string?, bool, bool> back, bool isFirst) =>
        PostForToken(url, form, back, isFirst, null);

    /// <summary>
    /// One token attempt. With <paramref name="retryEntry"/> it is the first: its failure is logged with both
    /// addresses and the second attempt goes to the entry's IPv4 address with the same form, so a passport
    /// name that fell back to the device id stays it. Without, it is the last: its failure ends in
    /// <paramref name="back"/> with false.
    /// </summary>
    private IEnumerator PostForToken(string url, WebForm form, Action<string?, bool, bool> back, bool isFirst, OneServerData? retryEntry)
    {
        var request = WebRequest.Post(url, form);
        try
        {
            yield return request.Send();
            var error = request.Error ?? RefusedLoginReply(request.Text);
            if (error is null)
            {
                Report("tokenGetSuccess", 14);
                back(request.Text, isFirst, true);
                yield break;
            }
            if (retryEntry is not null)
            {
                Log.Error("第一次取token 失败日志：webRequest.error = " + error + "  url = " + retryEntry.url + "  ipv4 = " + retryEntry.url_ipv4);
                Report("token_Error", 1012, "frist", url);
                StartCoroutine(httpPostRequestGetTokenSecond(retryEntry.url_ipv4 + PassportLoginPath, form, back, isFirst));
                yield break;
            }
            Log.Error("第二次取token 失败日志：webRequest.error = " + error + "  url = " + url);
            Report("token_Error", 1012, "second", url);
            back(null, isFirst, false);
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>
    /// Why a reply that arrived is no login: not a JSON record, a code other than the success code, or no
    /// token. Null for a good reply. An empty token must never pass for a login.
    /// </summary>
    internal static string? RefusedLoginReply(string body)
    {
        HttpLoginData login;
        try
        {
            login = BootJson.Parse<HttpLoginData>(body);
        }
        catch (JsonException e)
        {
            return "the reply is not a login record: " + e.Message;
        }
        if (login.code != HttpLoginData.SuccessCode) return $"the reply has code {login.code}: {login.message}";
        if (string.IsNullOrEmpty(login.token)) return "the reply has no token";
        return null;
    }

    /// <summary>The token form: the channel's passport type, and the SDK ticket or the player name, else the device id.</summary>
    internal WebForm createGetTokenFrom()
    {
        var form = new WebForm();
        form.AddField("passportType", PassportType.GetValueOrDefault(linkServer, string.Empty));
        var name = linkServer == LinkChannel.GoggleSDKServer ? Analysis.SDKTicket : GameMapManager.Instance.PlayerName;
        if (string.IsNullOrEmpty(name)) name = GetAndroidPhoneUnid();
        form.AddField("passportName", name);
        return form;
    }

    /// <summary>The Android ID of the device, through the bridge to the OS settings.</summary>
    internal string GetAndroidPhoneUnid() => AndroidPhoneId.Read();
}
