using DataConfig;
using HotFix_Project.Panels;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace HotFix_Project.Views;

/// <summary>
/// The settings card over the main panel: sound and music, which drive the audio manager, and the
/// language, kept in the preferences; closed by its button or a tap outside it. The row
/// "Card/AccountSlot/Buttons" holds the account switch and logout buttons of the platform.
/// </summary>
public sealed class SettingsCard
{
    public const string AccountButtonsPath = "SettingsCard/Card/AccountSlot/Buttons";

    private readonly Transform _root;
    private readonly FarmTables _tables;
    private readonly Action _languageChanged;
    private readonly Slider? _music;

    public SettingsCard(Window window, Transform root, FarmTables tables, Action languageChanged)
    {
        _root = root;
        _tables = tables;
        _languageChanged = languageChanged;
        // The panels' wooden frame: its header band keeps its height, so the rows below stay clear of it.
        PanelKit.Frame(root.Find("SettingsCard/Card")?.GetComponent<Image>());
        var sound = root.Find("SettingsCard/Card/Sound")?.GetComponent<Toggle>();
        if (sound is not null)
        {
            sound.IsOn = !AudioManager.Instance.SoundIsMute;
            window.AddToggleClickListener(sound, on =>
            {
                AudioManager.Instance.SoundIsMute = !on;
                GameAudio.Click();
            });
        }
        _music = root.Find("SettingsCard/Card/Music")?.GetComponent<Slider>();
        if (_music is not null)
        {
            _music.Value = Preferences.GetFloat(AudioManager.AudioSetting_MusicVolume, AudioManager.DefaultVolumeRate_Music);
            _music.OnValueChanged.AddListener(v => AudioManager.Instance.ChangeMusicVolumeRate(v));
        }
        window.AddButtonClickListener(root.Find("SettingsCard/Card/Language")?.GetComponent<Button>(), SwitchLanguage);
        window.AddButtonClickListener(root.Find("SettingsCard/Card/Close")?.GetComponent<Button>(), () => Show(false));
        // A tap on the dimmed farm around the card closes it too.
        PanelKit.CloseOnBackdropTap(window, root.Find("SettingsCard"), () => Show(false));
        window.AddButtonClickListener(root.Find("Hud/SettingsButton")?.GetComponent<Button>(), () => Show(true));
    }

    public void Show(bool shown) => _root.Find("SettingsCard")?.GameObject.SetActive(shown);

    public void ShowTexts(string language)
    {
        UiText.Set(_root, "SettingsCard/Card/Title", _tables.Text("settings", language));
        UiText.Set(_root, "SettingsCard/Card/Sound/Label", _tables.Text("sound", language));
        UiText.Set(_root, "SettingsCard/Card/MusicLabel", _tables.Text("music", language));
        UiText.Set(_root, "SettingsCard/Card/LanguageLabel", _tables.Text("language", language));
        UiText.Set(_root, "SettingsCard/Card/Language/Label", _tables.Text("languageName", language));
        UiText.Set(_root, "SettingsCard/Card/AccountSlot/Label", _tables.Text("account", language));
        UiText.Set(_root, "SettingsCard/Card/Close/Label", _tables.Text("close", language));
    }

    public void Close() => _music?.OnValueChanged.RemoveAllListeners();

    private void SwitchLanguage()
    {
        Language.languageEnumStr = GameLanguage.IsChinese ? "en" : "cn";
        Preferences.SetString(GameMain.LanguagePreferenceKey, Language.languageEnumStr);
        _languageChanged();
    }
}
