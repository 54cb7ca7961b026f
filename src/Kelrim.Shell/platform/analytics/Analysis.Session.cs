using Log = Kelrim.Shell.Logging.Log;

namespace Kelrim.Shell;

public partial class Analysis
{
    /// <summary>Asks the game code to reload after an account switch, when it listens.</summary>
    public static void RelaodOnSwitchID() => OnGameReload?.Invoke();

    /// <summary>
    /// Starts a purchase of product <paramref name="id"/> under the game's order <paramref name="referenceId"/>:
    /// the chosen server entry's name travels as the server id, the product type is "inapp". Without a
    /// usable entry nothing starts and <paramref name="onRecharge"/> is not called.
    /// </summary>
    public static void SDKRecharge(string referenceId, string id, Action<bool> onRecharge)
    {
        if (!GameMain.HasInstance) return;
        var entry = GameMain.Instance.getClientSettings();
        if (entry is null) return;
        if (string.IsNullOrEmpty(entry.name))
        {
            Log.Error("can not find ip on SDKRecharge");
            return;
        }
        OnSDKRecharge?.Invoke(referenceId, id, entry.name, "inapp", onRecharge);
    }
}
