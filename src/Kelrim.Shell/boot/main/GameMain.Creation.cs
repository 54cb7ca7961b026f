using Kelrim.Engine;
using Kelrim.Engine.UI;
using Resource;

namespace Kelrim.Shell;

public partial class GameMain
{
    /// <summary>The content system's cached runtime-data-path preference; deleted at start so the catalog location is resolved afresh.</summary>
    public const string ContentRuntimeDataPathKey = "ContentRuntimeDataPath";

    /// <summary>The scene object beside the boot object that carries the resource component, found by name.</summary>
    public const string ResourceObjectName = "Resourcecomponent";

    /// <summary>The language preference; once written it wins over <see cref="languageEnum"/>.</summary>
    public const string LanguagePreferenceKey = "languageEnum";

    protected override void Awake()
    {
        base.Awake();
        var engine = GameObject.Engine;
        ApplySettings(engine.Settings);
        LoadingPanel.Boot = this;
        InitUiRoot();

        engine.Time.TargetFrameRate = -1;
        GameMapManager.LoadingProgress = 0;
        engine.Screen.SleepTimeout = -1;
        PassportType = new Dictionary<LinkChannel, string>
        {
            [LinkChannel.NoNetwork] = "0",
            [LinkChannel.Test] = "1",
            [LinkChannel.GoggleSDKServer] = "5",
        };
        Preferences.DeleteKey(ContentRuntimeDataPathKey);
        GameObject.DontDestroyOnLoad(GameObject);
        resourceComponent = GameObject.Find(ResourceObjectName)?.GetComponent<ResourceComponent>();
        engine.Screen.Orientation = ScreenOrientation.Portrait;
        ChooseLanguage();
        if (linkServer is LinkChannel.NoNetwork or LinkChannel.GoggleSDKServer) UIManager.Instance.HideLoginBtn();
        else UIManager.Instance.ShowLoginBtn();
    }

    /// <summary>Hands the UI root, its canvas, the drag pool and the two fixed panels to the UI manager.</summary>
    private void InitUiRoot()
    {
        var uiRoot = Transform.Find("UIRoot");
        UIManager.Instance.Init(
            uiRoot as RectTransform,
            uiRoot?.GetComponent<Canvas>(),
            Transform.Find("UIRoot/DragPool"),
            Transform.Find("UIRoot/LoadingPanel"),
            Transform.Find("UIRoot/SysTipsWindowUIPanel"));
    }

    /// <summary>The stored language wins; without one, the field's value is taken and stored.</summary>
    private void ChooseLanguage()
    {
        var stored = Preferences.GetString(LanguagePreferenceKey, string.Empty);
        if (string.IsNullOrEmpty(stored))
        {
            Language.languageEnumStr = languageEnum.ToString();
            Preferences.SetString(LanguagePreferenceKey, Language.languageEnumStr);
        }
        else
        {
            Language.languageEnumStr = stored;
        }
    }
}
