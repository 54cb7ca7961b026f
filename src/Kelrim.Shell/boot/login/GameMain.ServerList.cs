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

    /// <summary>First attempt at the server list; any failure retries once at the same address.</summary>
    internal IEnumerator httpServerList(string url)
    {
        var request = WebRequest.Get(url);
        try
        {
            yield return request.Send();
            var error = request.Error ?? TakeServerList(request.Text);
            if (error is null) yield break;
            Analysis.Instance.AddHeaderAndSend("ServerListGet_Error", "LoadGame", 1001, error);
            StartCoroutine(httpServerListSecond(url));
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Second and last attempt: a failure stops the boot behind a dialog that quits the app.</summary>
    internal IEnumerator httpServerListSecond(string url)
    {
        var request = WebRequest.Get(url);
        try
        {
            yield return request.Send();
            var error = request.Error ?? TakeServerList(request.Text);
            if (error is null) yield break;
            UIManager.Instance.ShowSysTipsPanel(ConnectServerFailTitle, ConnectServerFailContent, "OK", null, true);
            UIManager.Instance.ShowLoadingTip(ConnectServerFailTitle);
            UIManager.Instance.SetDownLoadTips(string.Empty);
            Analysis.Instance.AddHeaderAndSend("ServerListGet_Error", "LoadGame", 1001, error);
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>
    /// Parses and stores the list, reports it and moves the boot on. Returns null on success, otherwise the
    /// failure's full text: whatever throws here, the next stage included, counts as a failed attempt.
    /// </summary>
    private string? TakeServerList(string body)
    {
        try
        {
            ServerGolbal.serverData = BootJson.Parse<ServerData>(body);
            Analysis.Instance.AddHeaderAndSend("ServerListGet", "LoadGame", 5);
            OnServerListLoaded();
            return null;
        }
        catch (Exception e)
        {
            return e.ToString();
        }
    }
}
