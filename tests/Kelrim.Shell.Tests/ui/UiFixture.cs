using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui;

/// <summary>
/// A fresh engine with the game's window classes loaded and the window manager's process-wide state reset:
/// a UI root with a canvas and a window root, and window objects served by <see cref="Objects"/>.
/// </summary>
public class UiFixture : IDisposable
{
    public UiFixture()
    {
        ResetStatics();
        T = new TestEngine();
        GameWindowClasses.Load();
        Root = new GameObject("UIRoot", typeof(RectTransform), typeof(Canvas));
        WndRoot = new GameObject("WndRoot", typeof(RectTransform)).RectTransform!;
        WndRoot.SetParent(Root.Transform, false);
        Ui.m_WndRoot = WndRoot;
        Objects = new WindowObjectStandIn();
        Ui.Objects = Objects;
    }

    public TestEngine T { get; }

    public GameObject Root { get; }

    public RectTransform WndRoot { get; }

    internal WindowObjectStandIn Objects { get; }

    public static UIManager Ui => UIManager.Instance;

    public static List<string> Events => RecordingWindow.Events;

    /// <summary>Opens the window named <paramref name="name"/> with a template at that address.</summary>
    public RecordingWindow Open(string name, bool bcover = false, object? param1 = null)
    {
        Objects.Add(name);
        Ui.PopUpWnd(name, bTop: true, bcover: bcover, param1: param1);
        return Ui.FindWndByName<RecordingWindow>(name)!;
    }

    public virtual void Dispose()
    {
        ResetStatics();
        GC.SuppressFinalize(this);
    }

    private static void ResetStatics()
    {
        ShellStatics.Reset();
        RecordingWindow.Events.Clear();
        RecordingWindow.UpdateHooks.Clear();
    }
}
