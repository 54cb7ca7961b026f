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
/// The main panel: the farm's HUD, its plots (tap an empty plot to plant, a ripe one to harvest), the
/// workers bar and the settings card. It loads the tables, restores the farm from the backend and saves
/// it after every action. It also names the root every later window is placed under.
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
    private readonly List<PlotView> _plots = [];
    private FarmMap? _map;
    private SeedPicker? _picker;
    private Text? _status;
    private FarmMessage _lastMessage = new("welcome");
    private bool _closed;

    /// <summary>The farm being played, once it is loaded.</summary>
    public FarmPlay? Play => _play;

    /// <summary>The farm's world view, once it is built.</summary>
    public FarmMap? Map => _map;

    /// <summary>The save of the farm being played, for the panels that change it.</summary>
    public SaveSession? Session => _save;

    public override void Awake(object? param1 = null, object? param2 = null, object? param3 = null)
    {
        UIManager.Instance.m_WndRoot = GameObject.Find(WindowRootPath)?.RectTransform;
        _status = transform!.Find("Status/Text")?.GetComponent<Text>();
        GameAudio.Start();
        FXCraftManager.Instance.Initialize();
        FarmTablesLoader.Load(OnTablesLoaded);
    }

    public override void OnUpdate()
    {
        _map?.Update();
        if (_play is null) return;
        _save?.Update();
        _play.Tick();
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
        _hud = new HudView(root, tables);
        _settings = new SettingsCard(this, root, tables, ShowTexts);
        _places = new PlaceButtons(this, root);
        if (root.Find(SettingsCard.AccountButtonsPath) is { } accountSlot) _account = new AccountButtons(this, accountSlot);
        for (var i = 0; root.Find("Plots/Plot" + i) is { } card; i++)
        {
            var plot = i;
            _plots.Add(new PlotView(card, tables));
            AddButtonClickListener(card.GetComponent<Button>(), () =>
            {
                Act(p => p.TapPlot(plot));
                if (card.GetComponent<Image>() is { } image) FXCraftManager.Instance.SetFXCraft(card, [image], FXCraftType.GainWorkerEXP);
            });
            AddButtonClickListener(card.Find("Finish")?.GetComponent<Button>(), () => Act(p => p.FinishPlot(plot)));
        }
        AddButtonClickListener(root.Find("Farmhands/Hire")?.GetComponent<Button>(), () => Act(p => p.Hire()));

        FarmMap.Load(tables, map =>
        {
            _map = map;
            if (map is null) return;
            // The map takes the plots' taps from here on; the plots row stays built (its texts still follow the farm) but out of sight.
            root.Find("Plots")?.GameObject.SetActive(false);
            map.Play = _play;
            _picker = new SeedPicker(this, root, tables, PlantChosen);
            map.Tapped += _picker.Close;
            // With more than one crop open, an empty plot's tap opens the picker; with one it plants at once.
            map.PickSeed = plot =>
            {
                if (_play is null || SeedChoice.Options(_play.Rules) is not { Count: > 1 } options) return false;
                _picker.Open(plot, options, GameLanguage.Current);
                return true;
            };
            map.Answered += message =>
            {
                _lastMessage = message;
                Spark(message.Key switch
                {
                    "harvested" or "levelUp" => "Hud/Barn",
                    "planted" => "Farmhands",
                    _ => null,
                });
                ShowFarm();
            };
        });
        ShowTexts();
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
            if (_map is not null) _map.Play = _play;
            Log.Info($"farm loaded: version {_save.Version}, level {farm.Level}, {farm.Coins} coins");
            if (notice != SaveNotice.None) Notice(notice);
            // The economy is made with the farm, not with the first panel: finished research acts on the farm from the start.
            EconomySession.Get((_, _) => { });
            ShowTexts();
        };
        _save.Noticed += Notice;
        _save.Load();
    }

    private void Act(Func<FarmPlay, FarmMessage> action)
    {
        if (_play is null) return;
        GameAudio.Click();
        _lastMessage = action(_play);
        ShowFarm();
    }

    /// <summary>Fills a cell of the seed picker's grid view.</summary>
    public override void OnScrollUpdate(GameObject go, int row, int col) => _picker?.Fill(go, col);

    private void PlantChosen(int plot, string crop)
    {
        if (_play is null) return;
        GameAudio.Click();
        _lastMessage = SeedChoice.Plant(_play.Rules, plot, crop, _play.Clock.NowMs);
        if (_lastMessage.Key == "planted")
        {
            _save?.Save(_play.State);
            Spark("Farmhands");
        }
        ShowFarm();
    }

    /// <summary>The effect pool's sparks on the HUD card at <paramref name="path"/>, where a map action's result lands.</summary>
    private void Spark(string? path)
    {
        if (path is null || transform?.Find(path) is not { } card || card.GetComponent<Image>() is not { } image) return;
        FXCraftManager.Instance.SetFXCraft(card, [image], FXCraftType.GainWorkerEXP);
        TweenTools.UIClickShakeTween("spark" + path, card);
    }

    private void Notice(SaveNotice notice)
    {
        _lastMessage = notice switch
        {
            SaveNotice.Conflict => new("saveConflict"),
            SaveNotice.Untrusted => new("saveUntrusted"),
            SaveNotice.Refused => new("saveRefused"),
            _ => new("saveOffline"),
        };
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
        UiText.Set(_status, _tables.Text(_lastMessage.Key, language, [.. _lastMessage.Values.Select(v => v is string key ? _tables.Text(key, language) : v)]));
        if (_play is null) return;
        _hud!.Show(_play, language);
        for (var i = 0; i < _plots.Count; i++)
        {
            if (i < _play.State.Plots.Count) _plots[i].Show(_play, i, language);
            else _plots[i].ShowLocked(language);
        }
    }

    private static string PlayerName()
    {
        var name = GameMapManager.Instance.PlayerName;
        return string.IsNullOrEmpty(name) ? "-" : name;
    }
}
