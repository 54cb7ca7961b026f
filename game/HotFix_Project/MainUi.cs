using DataConfig;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace HotFix_Project;

/// <summary>
/// The main panel: the player's name and passport id, a button per place of the farm (from the data
/// table, loaded as content), and the sound settings, which drive the audio manager. A tap clicks and
/// sparks. It also names the root every later window is placed under.
/// </summary>
public class MainUi : Window
{
    public const string WindowRootPath = "UICanvas/WndRoot";
    private Text? _status;
    private int _visits;

    public override void Awake(object? param1 = null, object? param2 = null, object? param3 = null)
    {
        UIManager.Instance.m_WndRoot = GameObject.Find(WindowRootPath)?.RectTransform;
        var root = transform!;
        var chinese = GameLanguage.IsChinese;

        SetText(root, "Header/PlayerName", (chinese ? "玩家：" : "Player: ") + PlayerName());
        SetText(root, "Header/PassportId", (chinese ? "通行证：" : "Passport: ") + Analysis.biUserId);
        _status = root.Find("Status")?.GetComponent<Text>();
        SetStatus(chinese ? "欢迎回到农场！" : "Welcome back to the farm!");

        GameMain.Instance.Resource?.LoadAsset<TextAsset>(MainPanelTable.Address, OnTableLoaded, null);
        GameAudio.Start();
        FXCraftManager.Instance.Initialize();

        var audio = AudioManager.Instance;
        var sound = root.Find("Settings/Sound")?.GetComponent<Toggle>();
        if (sound is not null)
        {
            sound.IsOn = !audio.SoundIsMute;
            AddToggleClickListener(sound, on =>
            {
                audio.SoundIsMute = !on;
                GameAudio.Click();
            });
        }
        var music = root.Find("Settings/Music")?.GetComponent<Slider>();
        if (music is not null)
        {
            music.Value = Preferences.GetFloat(AudioManager.AudioSetting_MusicVolume, AudioManager.DefaultVolumeRate_Music);
            music.OnValueChanged.AddListener(v => audio.ChangeMusicVolumeRate(v));
        }
    }

    public override void OnClose()
    {
        transform?.Find("Settings/Music")?.GetComponent<Slider>()?.OnValueChanged.RemoveAllListeners();
        base.OnClose();
    }

    /// <summary>Names the place buttons from the table and wires them.</summary>
    private void OnTableLoaded(bool success, string assetName, object? asset, float duration, string erroString, object? userData)
    {
        var places = transform?.Find("Places");
        if (!success || asset is not TextAsset table || places is null)
        {
            SetStatus(GameLanguage.IsChinese ? "数据表加载失败" : "The data table did not load");
            Log.Error($"{assetName}: {erroString}");
            return;
        }
        var entries = MainPanelTable.Parse(table.Text);
        for (var i = 0; i < places.ChildCount; i++)
        {
            var button = places.GetChild(i);
            button.GameObject.SetActive(i < entries.Count);
            if (i >= entries.Count) continue;
            var entry = entries[i];
            SetText(button, "Label", entry.NameIn(GameLanguage.Current));
            AddButtonClickListener(button.GetComponent<Button>(), () => OnPlace(entry, button));
        }
    }

    /// <summary>A tap on a place: the click, a burst of sparks on the button, and the status line.</summary>
    private void OnPlace(MainPanelEntry entry, Transform button)
    {
        GameAudio.Click();
        if (button.GetComponent<Image>() is { } image) FXCraftManager.Instance.SetFXCraft(button, [image], FXCraftType.GainWorkerEXP);
        _visits++;
        var name = entry.NameIn(GameLanguage.Current);
        SetStatus(GameLanguage.IsChinese ? $"前往{name}（第 {_visits} 次）" : $"Off to the {name} (visit {_visits})");
    }

    private void SetStatus(string text)
    {
        if (_status is not null) _status.Content = text;
    }

    private static string PlayerName()
    {
        var name = GameMapManager.Instance.PlayerName;
        return string.IsNullOrEmpty(name) ? "-" : name;
    }

    private static void SetText(Transform root, string path, string text)
    {
        var label = root.Find(path)?.GetComponent<Text>();
        if (label is not null) label.Content = text;
    }
}
