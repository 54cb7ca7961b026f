using System.Collections.Concurrent;
using Kelrim.Engine;
using Kelrim.Engine.Platform.Android;

namespace Kelrim.Shell.Tests.Platform.Sdk;

/// <summary>
/// A native SDK plugin that answers nothing by itself: it records each call and keeps the callback proxy,
/// so a test replies when and from where it likes.
/// </summary>
internal sealed class ScriptedPlugin
{
    public ScriptedPlugin(GameEngine engine)
    {
        var instance = new SimulatedJavaPeer(AndroidVelkPlatformSDK.PluginClassName);
        foreach (var method in new[] { "SetCallBack", "Init", "Login", "Logout", "SwitchAccount", "ShowUserCenter", "GetDisplayName", "Recharge", "QueryPriceInfo",
                     "SetLanguage", "BindEmail", "BindFacebook", "CheckBindFacebook", "AdjustCustomEvent", "ShowFAQs", "ShowConversation" })
        {
            instance.Method(method, args =>
            {
                if (method == "SetCallBack") Proxy = (JavaProxy)args[0]!;
                Calls.Enqueue(method + "(" + string.Join(", ", args.Select(a => a is JavaProxy ? "proxy" : a?.ToString())) + ")");
                return null;
            });
        }
        JavaBridge.Of(engine).Register(new SimulatedJavaPeer(AndroidVelkPlatformSDK.PluginClassName).Method("getInstance", _ => instance));
    }

    public ConcurrentQueue<string> Calls { get; } = new();

    public JavaProxy? Proxy { get; private set; }

    /// <summary>Answers as the native side does: the proxy's interface method of that name.</summary>
    public void Reply(string name, string responseType, string msg) => Proxy!.Invoke(name, responseType, msg);
}
