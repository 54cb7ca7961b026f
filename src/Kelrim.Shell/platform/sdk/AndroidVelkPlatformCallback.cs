using Kelrim.Engine;
using Kelrim.Engine.Platform.Android;

namespace Kelrim.Shell;

/// <summary>
/// The native SDK's way back: it implements the plugin's callback interface, and the plugin calls one
/// method per reply, on whatever thread it likes. Each reply is handed to the main thread, logged, and
/// given to the one handler waiting under the reply's name, which is then removed.
/// </summary>
public sealed class AndroidVelkPlatformCallback : JavaProxy
{
    public const string InterfaceClassName = "com.corvo.projects.android.stage.plugins.IStageVelkCallback";
    public const string LoginReply = "LoginResponse";

    private readonly object _lock = new();
    private readonly GameEngine? _engine = GameEngine.CurrentOrNull;

    /// <summary>Reply name → the handler waiting for it: (responseType, msg). Main thread.</summary>
    public readonly Dictionary<string, Action<string, string>> dictCallback = new(StringComparer.Ordinal);

    public AndroidVelkPlatformCallback()
        : base(InterfaceClassName)
    {
    }

    /// <summary>Waits for the reply <paramref name="name"/>, replacing any handler already waiting for it.</summary>
    public void SetCallback(string name, Action<string, string> callback)
    {
        lock (_lock) dictCallback[name] = callback;
    }

    public void InitResponse(string responseType, string msg) => Queue(nameof(InitResponse), responseType, msg);
    public void LoginResponse(string responseType, string msg) => Queue(nameof(LoginResponse), responseType, msg);
    public void LogoutResponse(string responseType, string msg) => Queue(nameof(LogoutResponse), responseType, msg);
    public void RechargeResponse(string responseType, string msg) => Queue(nameof(RechargeResponse), responseType, msg);
    public void QueryPriceResponse(string responseType, string msg) => Queue(nameof(QueryPriceResponse), responseType, msg);
    public void BindEmailResponse(string responseType, string msg) => Queue(nameof(BindEmailResponse), responseType, msg);
    public void BindFacebookResponse(string responseType, string msg) => Queue(nameof(BindFacebookResponse), responseType, msg);
    public void CheckBindFacebookResponse(string responseType, string msg) => Queue(nameof(CheckBindFacebookResponse), responseType, msg);
    public void DisplayNameResponse(string responseType, string msg) => Queue(nameof(DisplayNameResponse), responseType, msg);

    // Native thread: nothing happens here but the hand-over.
    private void Queue(string name, string responseType, string msg)
    {
        if (ThreadTaskManager.instance is { } tasks) tasks.AddMainThreadTasks(() => Deliver(name, responseType, msg));
        else if (_engine is not null) _engine.Post(() => Deliver(name, responseType, msg));
    }

    /// <summary>Main thread: logs the reply and runs the handler waiting for it, once.</summary>
    internal void Deliver(string name, string responseType, string msg)
    {
        var shown = name == LoginReply ? SdkLogText.MaskLoginPayload(msg) : msg;
        var line = name + " " + responseType + ": " + shown;
        if (responseType == "failed") Logging.Log.Error(line);
        else if (responseType == "cancel") Logging.Log.Warning(line);
        else Logging.Log.Info(line);

        Action<string, string>? handler;
        lock (_lock)
        {
            if (!dictCallback.Remove(name, out handler))
            {
                Logging.Log.Warning(name + " came with nobody waiting for it; ignored");
                return;
            }
        }
        handler(responseType, msg);
    }
}
