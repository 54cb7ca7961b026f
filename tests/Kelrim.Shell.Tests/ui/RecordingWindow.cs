namespace Kelrim.Shell.Tests.Ui;

/// <summary>A window that writes every hook it receives, as "Name:Hook", to <see cref="Events"/>.</summary>
public class RecordingWindow : Window
{
    /// <summary>Hooks of every recording window, in order (the tests run one at a time).</summary>
    public static List<string> Events { get; } = [];

    /// <summary>Extra work of a window's <see cref="OnUpdate"/>, by window name.</summary>
    public static Dictionary<string, Action<RecordingWindow>> UpdateHooks { get; } = new(StringComparer.Ordinal);

    public object? LastParam1 { get; private set; }

    public int Messages { get; private set; }

    private void Record(string hook) => Events.Add($"{Name}:{hook}");

    public override void OnMessage(int msgID, params object?[]? paralist)
    {
        Messages++;
        Record("OnMessage " + msgID);
    }

    public override void Awake(object? param1 = null, object? param2 = null, object? param3 = null) => Record("Awake");

    public override void OnShow(object? param1 = null, object? param2 = null, object? param3 = null)
    {
        LastParam1 = param1;
        Record("OnShow");
    }

    public override void OnCover()
    {
        Record("OnCover");
        base.OnCover();
    }

    public override void OnReveal()
    {
        Record("OnReveal");
        base.OnReveal();
    }

    public override void OnDisable() => Record("OnDisable");

    public override void OnUpdate()
    {
        Record("OnUpdate");
        if (Name is not null && UpdateHooks.TryGetValue(Name, out var hook)) hook(this);
    }

    public override void OnLateUpdate() => Record("OnLateUpdate");

    public override void OnClose()
    {
        Record("OnClose");
        base.OnClose();
    }

    public override void OnApplicationQuit() => Record("OnApplicationQuit");

    /// <summary>The buttons and toggles the window has wired.</summary>
    public int WiredControls => m_AllButton.Count + m_AllToggle.Count;
}
