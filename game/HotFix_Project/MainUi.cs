using DataConfig;
using HotFix_Project.Economy;
using HotFix_Project.Farm;
using HotFix_Project.Map;
using HotFix_Project.Panels;
using HotFix_Project.Save;
using HotFix_Project.Views;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace HotFix_Project;

/// <summary>
/// The main panel over the farm map: the farm's HUD, the line under it, the workers bar and the settings
/// card. It loads the tables, restores the farm from the backend, and runs the farm's clock-driven rules
/// (workers' jobs, finished research, new orders) each frame, whatever panel is open. It also names the
/// root every later window is placed under.
/// </summary>
public class MainUi : Window
{
    public const string WindowRootPath = "UICanvas/WndRoot";

    private FarmTables? _tables;
    private SaveSession? _save;
    private FarmPlay? _play;
    private HudView? _hud;
    private SettingsCard? _settings;
    private PlaceButtons? _places;
    private AccountButtons? _account;
    private FarmMap? _map;
    private SeedPicker? _picker;
    private MapFraming? _framing;
    private Text? _status;
    private StatusLine? _line;
    private GameEconomy? _economy;
    private string? _accountName;
    private CropAdCard? _adCard;
    private int _levelSaidInFrame = -1;
    private bool _closed;

    /// <summary>The farm being played, once it is loaded.</summary>
    public FarmPlay? Play => _play;

    /// <summary>The farm's world view, once it is built.</summary>
    public FarmMap? Map => _map;

    /// <summary>The bar of buttons to the farm's places.</summary>
    public PlaceButtons? Places => _places;

    /// <summary>The save of the farm being played, for the panels that change it.</summary>
    public SaveSession? Session => _save;

    public override void Awake(object? param1 = null, object? param2 = null, object? param3 = null)
    {
        UIManager.Instance.m_WndRoot = GameObject.Find(WindowRootPath)?.RectTransform;
        _status = transform!.Find("Status/Text")?.GetComponent<Text>();
        GameAudio.Start();
        FXCraftManager.Instance.Initialize();
        // The bar of places takes taps from the first frame: a panel opened before the farm is in says it is loading.
        _places = new PlaceButtons(transform);
        FarmTablesLoader.Load(OnTablesLoaded);
    }

    public override void OnUpdate()
    {
        if (_map is not null) _framing?.Update(_map);
        _map?.Update();
        if (_play is null) return;
        _save?.Update();
        _play.Tick();
        _economy?.Tick();
        _adCard?.Update();
        ShowFarm();
    }

    public override void OnClose()
    {
        _settings?.Close();
        _save?.Stop();
        _closed = true;
        base.OnClose();
    }

    private void OnTablesLoaded(FarmTables? tables, string? error)
    {
        if (_closed) return;
        if (tables is null || transform is not { } root)
        {
            Log.Error("农场数据表加载失败: " + error);
            UiText.Set(_status, GameLanguage.IsChinese ? "农场数据表加载失败" : "The farm's tables did not load");
            if (tables is null) TableErrorDialog.Show(error, () => FarmTablesLoader.Load(OnTablesLoaded));
            return;
        }
        _tables = tables;
        _line = new StatusLine(root, tables.Status);
        Say(new("welcome"), () => true);
        _hud = new HudView(root, tables);
        _settings = new SettingsCard(this, root, tables, ShowTexts);
        if (root.Find(SettingsCard.AccountButtonsPath) is { } accountSlot) _account = new AccountButtons(this, accountSlot);
        AddButtonClickListener(root.Find("Farmhands/Hire")?.GetComponent<Button>(), () => Act(p => p.Hire()));

        FarmMap.Load(tables, map =>
        {
            _map = map;
            if (map is null) return;
            map.Play = _play;
            _framing = new MapFraming(root);
            _picker = new SeedPicker(this, root, tables, PlantChosen);
            map.Tapped += _picker.Close;
            _adCard = new CropAdCard(this, root, tables, () => _play, Answer);
            map.Tapped += _adCard.Close;
            map.GrowingTapped += _adCard.Open;
            // With more than one crop open, an empty plot's tap opens the picker; with one it plants at once.
            map.PickSeed = plot =>
            {
                if (_play is null || SeedChoice.Options(_play.Rules, _play.Clock.NowMs) is not { Count: > 1 } options) return false;
                _picker.Open(plot, options, GameLanguage.Current);
                return true;
            };
            map.Answered += Answer;
        });
        ShowTexts();
        // On the SDK channel the player is the platform's account: its name is asked of the platform.
        Analysis.OnSDKGetDisplayName?.Invoke(name =>
        {
            if (_closed) return;
            _accountName = name;
            ShowTexts();
        });
        // The save is checked against the economy's tables too, so it is read once they are there.
        EconomySession.Tables(economy => StartSave(tables, economy.Rules), why =>
        {
            Log.Error("经济数据表加载失败: " + why);
            UiText.Set(_status, GameLanguage.IsChinese ? "农场数据表加载失败" : "The farm's tables did not load");
        });
    }

    /// <summary>Reads the farm's save from the backend and plays it once it is checked.</summary>
    private void StartSave(FarmTables tables, RuleTables rules)
    {
        if (_closed) return;
        var time = GameEngine.Current.Time;
        var clock = new FarmClock(() => time.RealtimeSinceStartup);
        _save = new SaveSession(WebSaveTransport.ForCurrentServer(), tables, rules, clock, new DeviceLastGood());
        _save.FarmLoaded += (farm, notice) =>
        {
            _play = new FarmPlay(tables, farm, _save, clock);
            _play.Rules.LevelReached += LevelReached;
            if (_map is not null) _map.Play = _play;
            Log.Info($"farm loaded: version {_save.Version}, level {farm.Level}, {farm.Coins} coins");
            if (notice != SaveNotice.None) Notice(notice);
            // The economy is made with the farm, not with the first panel: finished research acts on the farm from the start.
            EconomySession.Get((economy, _) => _economy = economy);
            ShowTexts();
        };
        _save.Noticed += Notice;
        _save.Load();
    }

    private void Act(Func<FarmPlay, FarmMessage> action)
    {
        if (_play is null) return;
        GameAudio.Click();
        Answer(action(_play));
    }

    /// <summary>The answer to a player's action on the line under the HUD, with sparks where its result lands.</summary>
    private void Answer(FarmMessage message)
    {
        // A harvest that reached a level has said so already, in this frame: the level stays on the line.
        if (message.Key != "harvested" || _levelSaidInFrame != GameEngine.Current.Time.FrameCount) Say(message, Holds(message));
        Spark(message.Key switch
        {
            "harvested" => "Hud/Barn",
            "planted" => "Farmhands",
            _ => null,
        });
        ShowFarm();
    }

    /// <summary>Whether a message speaks of a state the player acts on, and so stays only while the state holds.</summary>
    private Func<bool>? Holds(FarmMessage message) => message.Key switch
    {
        "finish" => () => _map?.OfferOpen == true,
        "sent" => () => _play?.State.Workers.Any(w => w.Job is not null) == true,
        _ => null,
    };

    /// <summary>A level reached, whatever gave the xp (a harvest, a dish, an order): said on the line, with its sound and sparks.</summary>
    private void LevelReached(int level, int gems)
    {
        Say(new("levelUp", level, gems));
        _levelSaidInFrame = GameEngine.Current.Time.FrameCount;
        MapSounds.Play(AudioClipName.SE_ADVTEST);
        Spark("Hud/Profile");
    }

    private void Say(FarmMessage message, Func<bool>? holds = null) => _line?.Say(message, GameEngine.Current.Time.UnscaledTime, holds);

    /// <summary>Fills a cell of the seed picker's grid view.</summary>
    public override void OnScrollUpdate(GameObject go, int row, int col) => _picker?.Fill(go, col);

    private void PlantChosen(int plot, string crop) => Act(p => p.Plant(plot, crop));

    /// <summary>The effect pool's sparks on the HUD card at <paramref name="path"/>, where a map action's result lands.</summary>
    private void Spark(string? path)
    {
        if (path is null || transform?.Find(path) is not { } card || card.GetComponent<Image>() is not { } image) return;
        FXCraftManager.Instance.SetFXCraft(card, [image], FXCraftType.GainWorkerEXP);
        TweenTools.UIClickShakeTween("spark" + path, card);
    }

    private void Notice(SaveNotice notice)
    {
        Say(notice switch
        {
            SaveNotice.Conflict => new("saveConflict"),
            SaveNotice.Untrusted => new("saveUntrusted"),
            SaveNotice.Refused => new("saveRefused"),
            _ => new("saveOffline"),
        });
        Log.Warning("farm save: " + notice);
    }

    /// <summary>Every fixed text again, in the current language (at load and when the language changes).</summary>
    private void ShowTexts()
    {
        if (_tables is null) return;
        _hud!.ShowCaptions(GameLanguage.Current, PlayerName());
        _settings!.ShowTexts(GameLanguage.Current);
        _places?.ShowTexts();
        _account?.ShowTexts();
        ShowFarm();
    }

    private void ShowFarm()
    {
        if (_tables is null) return;
        var language = GameLanguage.Current;
        _line?.Update(GameEngine.Current.Time.UnscaledTime, _tables, language);
        if (_play is null) return;
        _hud!.Show(_play, language);
    }

    /// <summary>The platform account's display name on the SDK channel, else the name typed at login.</summary>
    private string PlayerName()
    {
        var name = string.IsNullOrWhiteSpace(_accountName) ? GameMapManager.Instance.PlayerName : _accountName;
        return string.IsNullOrWhiteSpace(name) ? "-" : name;
    }
}
