using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// Where the native SDK of the macOS player would answer, by message. Nothing is bound there yet: the
/// handlers are kept by name, and the answers reach nobody.
/// </summary>
public sealed class IOSVelkPlatformCallback : GameBehaviour
{
    public readonly Dictionary<string, Action<string>> dictCallback = new(StringComparer.Ordinal);

    public void InitResponse(string msg) { }

    public void LoginResponse(string msg) { }

    public void LogoutResponse(string msg) { }

    public void QueryPriceResponse(string msg) { }

    public void RechargeResponse(string msg) { }

    public void BindFacebookResponse(string msg) { }

    public void FacebookShareResponse(string msg) { }
}
