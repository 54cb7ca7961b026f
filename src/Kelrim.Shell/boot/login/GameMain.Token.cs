using System.Collections;
using Kelrim.Engine;

namespace Kelrim.Shell;

public partial class GameMain
{
    internal const string PassportLoginPath = "passport/login";

    /// <summary>
    /// Starts the exchange of the passport for a login token. <paramref name="back"/> is called once with
    /// the reply text, <paramref name="isFirst"/> unchanged and true; or with no text, the flag and false
    /// after both addresses failed. Without a server entry nothing is sent and it is never called.
    /// </summary>
    public void requestGetToken(Action<string?, bool, bool> back, bool isFirst)
    {
        ArgumentNullException.ThrowIfNull(back);
        StartCoroutine(httpPostRequestGetToken(back, isFirst));
    }

    /// <summary>First attempt, at the entry's main address; an error retries at its IPv4 address.</summary>
    internal IEnumerator httpPostRequestGetToken(Action<string?, bool, bool> back, bool isFirst)
    {
        var form = createGetTokenFrom();
        var entry = getClientSettings();
        if (entry is null) yield break;
        var url = entry.url + PassportLoginPath;
        var request = WebRequest.Post(url, form);
        try
        {
            yield return request.Send();
            if (request.Error is null)
            {
                Analysis.Instance.AddHeaderAndSend("tokenGetSuccess", "LoadGame", 14);
                back(request.Text, isFirst, true);
                yield break;
            }
            Log.Error("第一次取token 失败日志：webRequest.error = " + request.Error + "  url = " + entry.url + "  ipv4 = " + entry.url_ipv4);
            Analysis.Instance.AddHeaderAndSend("token_Error", "LoadGame", 1012, "frist", url);
            // The same form goes again, so a passport name that fell back to the device id stays it.
            StartCoroutine(httpPostRequestGetTokenSecond(entry.url_ipv4 + PassportLoginPath, form, back, isFirst));
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Second and last attempt.</summary>
    internal IEnumerator httpPostRequestGetTokenSecond(string url, WebForm form, Action<string?, bool, bool> back, bool isFirst)
    {
        var request = WebRequest.Post(url, form);
        try
        {
            yield return request.Send();
            if (request.Error is null)
            {
                Analysis.Instance.AddHeaderAndSend("tokenGetSuccess", "LoadGame", 14);
                back(request.Text, isFirst, true);
                yield break;
            }
            Log.Error("第二次取token 失败日志：webRequest.error = " + request.Error + "  url = " + url);
            Analysis.Instance.AddHeaderAndSend("token_Error", "LoadGame", 1012, "second", url);
            back(null, isFirst, false);
        }
        finally
        {
            request.Dispose();
        }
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
