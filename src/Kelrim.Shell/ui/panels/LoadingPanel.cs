using System.Globalization;
using Kelrim.Engine;
using Kelrim.Engine.Animation;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// The loading screen of the UI root: a bar that moves a fixed step per frame towards
/// <see cref="GameMapManager.LoadingProgress"/> and reports 101 there once full, a percentage, a
/// localised tip line, a download line, version texts and, on the test channel, a player-name field
/// with a login button that starts the boot chain.
/// </summary>
public sealed class LoadingPanel : GameBehaviour
{
    public const string DefaultFormat = "{0:F0}%";
    public const float DefaultSliderSpeed = 0.01f;

    /// <summary>The tip shown when the login button is pressed with no name typed.</summary>
    public const string NameNeededTip = "nameNeeded";

    [SerializeField] private Slider? m_Slider = null;
    [SerializeField] private Text? m_Text = null;
    [SerializeField] private InputField? playerName = null;
    [SerializeField] private CanvasGroup? m_CanvasBG = null;
    [SerializeField] private CanvasGroup? m_Canvas = null;
    [SerializeField] private Button? loginBtn = null;
    [SerializeField] private Text? m_TipText = null;
    [SerializeField] private Text? m_DownLoadText = null;
    [SerializeField] private AnimationPlayer? m_Animation = null;
    [SerializeField] private Text? m_appVersion = null;
    [SerializeField] private Text? m_assetVersion = null;
    [SerializeField] private Text? m_playerid = null;
    [SerializeField] private Button? m_PauseBtn = null;
    [SerializeField] private Text? m_PauseLabel = null;
    private Action? m_PauseListener;
    private bool isClickLogin;
    private bool isKickOut;
    private float m_SliderSpeed = DefaultSliderSpeed;
    private string m_LoadingFormat = DefaultFormat;
    private int m_CloseTimer = -1;

    // Steps summed in single precision fall a little short of a round target (100 steps of 0.01 make
    // 0.99999934); a bar within this distance of its target is put on it.
    private const float SnapDistance = 1e-4f;

    /// <summary>The boot component; set by it when it is created (process-wide).</summary>
    public static ILoadingBoot? Boot { get; set; }

    internal bool IsKickOut => isKickOut;

    internal float SliderSpeed => m_SliderSpeed;

    internal string LoadingFormat => m_LoadingFormat;

    internal float SliderValue => m_Slider.Exists() ? m_Slider.Value : 0f;

    protected override void Awake()
    {
        m_Animation?.Play("Awake");
        loginBtn?.OnClick.AddListener(OnLoginClick);
        if (Boot is { IsNoNetwork: true }) ShowBar(true);
        init();
        isKickOut = false;
    }

    protected override void Start()
    {
        SetText(m_appVersion, Boot?.appVersion ?? "");
        SetText(m_assetVersion, Preferences.GetString("AssetVersion"));
        SetText(m_playerid, Preferences.GetString("id_player"));
    }

    // The bar moves a fixed step per frame and never past the target; a bar above it drops at once.
    protected override void Update()
    {
        if (GameMapManager.LoadingProgress == 0 || !m_Slider.Exists()) return;
        var target = GameMapManager.LoadingProgress * 0.01f;
        var next = m_Slider.Value + m_SliderSpeed;
        m_Slider.Value = next >= target - SnapDistance ? target : next;
        RefreshPercentage();
        if (m_Slider.Value >= 1f) GameMapManager.LoadingProgress = 101;
    }

    protected override void OnDisable()
    {
        if (m_Slider.Exists()) m_Slider.Value = 0f;
        SetText(m_Text, "0%");
    }

    /// <summary>Back to the start: bar 0, default format and speed, no tip, full alpha, login allowed again, no hide pending.</summary>
    public void init()
    {
        CancelClose();
        var name = Preferences.GetString("PlayerName");
        if (playerName.Exists()) playerName.Text = name;
        GameMapManager.Instance.PlayerName = name;
        m_LoadingFormat = DefaultFormat;
        if (m_Slider.Exists()) m_Slider.Value = 0f;
        SetText(m_Text, "0%");
        SetText(m_TipText, "");
        m_SliderSpeed = DefaultSliderSpeed;
        if (m_CanvasBG.Exists()) m_CanvasBG.Alpha = 1f;
        if (m_Canvas.Exists()) m_Canvas.Alpha = 1f;
        isClickLogin = false;
        SetText(m_appVersion, "");
        SetText(m_assetVersion, "");
        SetText(m_playerid, "");
    }

    public void setKickOut() => isKickOut = true;

    public void SetFormat(string format) => m_LoadingFormat = format;

    public void SetSlider(float value)
    {
        if (m_Slider.Exists()) m_Slider.Value = value;
        RefreshPercentage();
    }

    public void SetSliderSpeed(float value) => m_SliderSpeed = value;

    public void ShowLoginBtn()
    {
        SetActive(playerName, true);
        SetActive(loginBtn, true);
        SetActive(m_Slider, false);
        if (m_Slider.Exists()) m_Slider.Value = 0f;
        GameMapManager.LoadingProgress = 0;
    }

    public void HideLoginBtn()
    {
        SetActive(playerName, false);
        SetActive(loginBtn, false);
    }

    /// <summary>Shows the localised text of <paramref name="tipKey"/>, or the key itself when it is not localised or has no text.</summary>
    public void SetTip(string tipKey, bool localization)
    {
        var text = localization ? TipText.Find(tipKey, UIManager.Instance.BaseLanguage) : "";
        SetText(m_TipText, text.Length > 0 ? text : tipKey);
    }

    public void SetDownLoadTip(string str) => SetText(m_DownLoadText, str);

    /// <summary>Shows the download's pause button, whose tap calls <paramref name="toggle"/> (true: now paused); null hides it.</summary>
    public void SetDownloadPause(Func<bool>? toggle)
    {
        if (!m_PauseBtn.Exists()) return;
        if (m_PauseListener is not null) m_PauseBtn.OnClick.RemoveListener(m_PauseListener);
        m_PauseListener = toggle is null ? null : () => SetText(m_PauseLabel, toggle() ? "Resume" : "Pause");
        if (m_PauseListener is not null) m_PauseBtn.OnClick.AddListener(m_PauseListener);
        SetText(m_PauseLabel, "Pause");
        m_PauseBtn.GameObject.SetActive(toggle is not null);
    }

    /// <summary>The boot marks the SDK wait; nothing shows it.</summary>
    public void SetSdkState(bool start)
    {
    }

    /// <summary>The boot marks the network check; nothing shows it.</summary>
    public void SetCheckNet(bool start)
    {
    }

    /// <summary>The looping motion: a one-second cross-fade to "Loading", then "Loading2" once it completes.</summary>
    public void PlayMotion()
    {
        if (!m_Animation.Exists()) return;
        m_Animation.CrossFade("Loading", 1f);
        m_Animation.PlayQueued("Loading2", QueueMode.CompleteOthers);
    }

    /// <summary>Hides the bar, plays <paramref name="animName"/> and hides the whole panel <paramref name="lateTime"/> ms later.</summary>
    public void Close(string animName, long lateTime)
    {
        SetActive(m_Slider, false);
        m_Animation?.Play(animName);
        CancelClose();
        m_CloseTimer = TimerComponent.Instance.AddTimer(lateTime, 1, () =>
        {
            m_CloseTimer = -1;
            if (!this.Exists()) return;
            SetActive(m_Slider, true);
            GameObject.SetActive(false);
        });
    }

    /// <summary>Drops the hide that an animated <see cref="Close"/> has pending; the panel stays as it is.</summary>
    public void CancelClose()
    {
        if (m_CloseTimer < 0) return;
        if (TimerComponent.HasInstance) TimerComponent.Instance.CancelTimer(m_CloseTimer);
        m_CloseTimer = -1;
    }

    private void OnLoginClick()
    {
        if (isClickLogin) return;
        var name = playerName.Exists() ? playerName.Text : "";
        // A blank name would log in as nobody (the token request falls back to the device id); ask for one.
        if (playerName.Exists() && string.IsNullOrWhiteSpace(name))
        {
            SetTip(NameNeededTip, true);
            return;
        }
        isClickLogin = true;
        GameMapManager.Instance.PlayerName = name;
        ShowBar(true);
        Preferences.SetString("PlayerName", name);
        Boot?.getServerList();
        HideLoginBtn();
        isKickOut = false;
    }

    private void ShowBar(bool show)
    {
        SetActive(m_Slider, show);
        SetActive(m_Text, show);
    }

    private void RefreshPercentage()
    {
        var value = m_Slider.Exists() ? m_Slider.Value : 0f;
        SetText(m_Text, string.Format(CultureInfo.InvariantCulture, m_LoadingFormat, value * 100f));
    }

    private static void SetText(Text? text, string value)
    {
        if (text.Exists()) text.Content = value;
    }

    private static void SetActive(Component? component, bool active)
    {
        if (component.Exists()) component.GameObject.SetActive(active);
    }
}
