using System.Globalization;
using Kelrim.Engine;
using Kelrim.Engine.Platform.Android;

namespace Kelrim.Shell;

public partial class GameMain
{
    /// <summary>
    /// The server entry this client talks to: "release" when its version matches the published one (or
    /// only the patch is behind), "dev" when it is newer. A client too old gets the "downloadApp" dialog,
    /// whose button opens the store page, and no entry; so does a list without a matching entry.
    /// </summary>
    public OneServerData? getClientSettings()
    {
        var result = thenVersion();
        if (result == 2)
        {
            UIManager.Instance.ShowSysTipsPanel("downloadApp", OpenStorePage);
            return null;
        }
        var name = result == 1 ? "dev" : "release";
        return ServerGolbal.serverData?.serverList?.FirstOrDefault(entry => entry?.name == name);
    }

    /// <summary>
    /// Compares <see cref="appVersion"/> with the published version: 0 run against release (equal, or only
    /// the patch behind), 1 newer than published (development servers), 2 too old (replace from the store).
    /// Versions with different part counts compare as 0, and so does a part that is not a decimal number,
    /// which keeps such a client on the release servers.
    /// </summary>
    internal int thenVersion()
    {
        var server = (ServerGolbal.serverData?.appVersion ?? string.Empty).Split('.');
        var client = (appVersion ?? string.Empty).Split('.');
        if (server.Length != client.Length) return 0;
        for (var i = 0; i < server.Length && i < 3; i++)
        {
            if (!TryParsePart(server[i], out var published) || !TryParsePart(client[i], out var own)) return 0;
            if (own == published) continue;
            if (i < 2) return own < published ? 2 : 1;
            return own < published ? 0 : 1;
        }
        return 0;
    }

    private static bool TryParsePart(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private void OpenStorePage() => OpenStorePage(GameObject.Engine);

    /// <summary>Opens the game's store page (the rate page of the platform SDK goes there too).</summary>
    internal static void OpenStorePage(GameEngine engine) =>
        AndroidDevice.Of(engine).OpenUrl(engine.Settings.GetString(BootSettings.StorePageUrl, BootSettings.DefaultStorePageUrl));
}
