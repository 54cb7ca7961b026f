using System.Collections;
using Kelrim.Engine;

namespace Kelrim.Shell;

public partial class GameMain
{
    internal const string ConnectServerFailTitle = "ConnectServerFail";
    internal const string ConnectServerFailContent =
        "Our games require an internet connection, please turn on your phone's mobile network or connect to Wi-Fi And Restart Game";

    /// <summary>The boot's next stage once a server list is loaded (SDK start-up).</summary>
    partial void OnServerListLoaded();

    /// <summary>First attempt at the server list; a failure retries once at the same address.</summary>
    internal IEnumerator httpServerList(string url) => FetchServerList(url, isLast: false);

    /// <summary>Second and last attempt: a failure stops the boot behind a dialog that quits the app.</summary>
    internal IEnumerator httpServerListSecond(string url) => FetchServerList(url, isLast: true);

    /// <summary>
    /// One attempt. Only the request and the parse of the list count: once the list is stored the boot moves
    /// on outside the attempt, so a fault in a later stage is that stage's, not a failed fetch.
    /// </summary>
    private IEnumerator FetchServerList(string url, bool isLast)
    {
        var request = WebRequest.Get(url);
        string? error;
        try
        {
            yield return request.Send();
            error = request.Error ?? TakeServerList(request.Text);
        }
        finally
        {
            request.Dispose();
        }
        if (error is null)
        {
            Report("ServerListGet", 5);
            OnServerListLoaded();
            yield break;
        }
        if (!isLast)
        {
            Report("ServerListGet_Error", 1001, error);
            StartCoroutine(httpServerListSecond(url));
            yield break;
        }
        ShowConnectServerFail();
        Report("ServerListGet_Error", 1001, error);
    }

    /// <summary>The boot cannot reach its servers: a dialog that quits the app, and the raw tip.</summary>
    private void ShowConnectServerFail()
    {
        UIManager.Instance.ShowSysTipsPanel(ConnectServerFailTitle, ConnectServerFailContent, "OK", null, true);
        UIManager.Instance.ShowLoadingTip(ConnectServerFailTitle);
        UIManager.Instance.SetDownLoadTips(string.Empty);
    }

    /// <summary>Parses and stores the list. Returns null on success, otherwise the parse failure's full text.</summary>
    private static string? TakeServerList(string body)
    {
        try
        {
            ServerGolbal.serverData = BootJson.Parse<ServerData>(body);
            return null;
        }
        catch (Exception e)
        {
            return e.ToString();
        }
    }
}
