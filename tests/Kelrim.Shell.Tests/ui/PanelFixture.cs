using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui;

/// <summary>
/// The UI root of the first scene with the shipped panel templates under it, handed to the window manager
/// as the boot hands them; the engine's manual clock, which the panel timers read, starts at the Unix epoch.
/// </summary>
public class PanelFixture : UiFixture
{
    public PanelFixture()
    {
        T.Clock.StartUtc = DateTime.UnixEpoch;
        new GameObject("Timers").AddComponent<TimerComponent>();
        Language.languageEnumStr = "en";
        LoadingPanel.Boot = Boot;
        LoadingObject = Resources.Load<ObjectTemplate>("UI/LoadingPanel")!.Instantiate(Root.Transform);
        TipsObject = Resources.Load<ObjectTemplate>("UI/SysTipsWindowUIPanel")!.Instantiate(Root.Transform);
        Ui.Init(Root.RectTransform, Root.GetComponent<Canvas>(), null, LoadingObject.Transform, TipsObject.Transform);
    }

    internal BootStandIn Boot { get; } = new();

    public GameObject LoadingObject { get; }

    public GameObject TipsObject { get; }

    public LoadingPanel Loading => LoadingObject.GetComponent<LoadingPanel>()!;

    public SysTipsWindowUIPanel Tips => TipsObject.GetComponent<SysTipsWindowUIPanel>()!;

    public T Find<T>(GameObject root, string path) where T : class => root.Transform.Find(path)!.GameObject.GetComponent<T>()!;

    public GameObject Child(GameObject root, string path) => root.Transform.Find(path)!.GameObject;

    public string PercentText => Find<Text>(LoadingObject, "Front/Percent").Content;



    internal sealed class BootStandIn : ILoadingBoot
    {
        public int ServerListCalls { get; private set; }

        public bool IsNoNetwork { get; set; }

        public string appVersion { get; set; } = "1.2.3";

        public void getServerList() => ServerListCalls++;
    }
}
