using DataConfig;
using HotFix_Project.Economy;
using Kelrim.Engine;
using Kelrim.Shell;

namespace HotFix_Project.Panels;

/// <summary>
/// The economy of the farm the main panel plays: its tables are loaded as content once, and it is made
/// again when the main panel holds another farm (a reload, an account switch).
/// </summary>
public static class EconomySession
{
    private static EconomyTables? s_tables;
    private static GameEconomy? s_economy;
    private static object? s_farm;
    private static readonly List<Action<GameEconomy?, string?>> s_waiting = [];

    /// <summary>Hands <paramref name="ready"/> the economy once the tables and the farm are there, or why not.</summary>
    public static void Get(Action<GameEconomy?, string?> ready)
    {
        if (s_tables is not null)
        {
            Answer(ready, s_tables);
            return;
        }
        s_waiting.Add(ready);
        if (s_waiting.Count == 1) LoadTables();
    }

    /// <summary>Hands <paramref name="ready"/> the tables once they have loaded; when they fail to, <paramref name="failed"/> why.</summary>
    public static void Tables(Action<EconomyTables> ready, Action<string>? failed = null)
    {
        if (s_tables is not null)
        {
            ready(s_tables);
            return;
        }
        s_waiting.Add((_, why) =>
        {
            if (s_tables is not null) ready(s_tables);
            else failed?.Invoke(why ?? "the rule tables did not load");
        });
        if (s_waiting.Count == 1) LoadTables();
    }

    /// <summary>Why the panels have nothing to show yet.</summary>
    public const string FarmNotLoaded = "farmLoading";

    private static void Answer(Action<GameEconomy?, string?> ready, EconomyTables tables)
    {
        var economy = Current(tables);
        ready(economy, economy is null ? tables.Texts.Text(FarmNotLoaded, GameLanguage.Current) : null);
    }

    private static GameEconomy? Current(EconomyTables tables)
    {
        var main = UIManager.Instance.FindWndByName<MainUi>(GameMain.FirstWindowName);
        if (main?.Play is not { } play) return null;
        if (!ReferenceEquals(s_farm, play.State) || s_economy is null)
        {
            s_economy = new GameEconomy(tables, play, main.Session);
            s_farm = play.State;
            s_economy.Shop?.Reconcile();
        }
        return s_economy;
    }

    /// <summary>The rule tables and the panels' texts, loaded from content together.</summary>
    private static void LoadTables()
    {
        RuleTables? rules = null;
        PanelTextTable? texts = null;
        string? failure = null;
        var left = 2;
        void Arrived()
        {
            if (--left > 0) return;
            Finish(rules is not null && texts is not null ? new EconomyTables(rules, texts) : null, failure);
        }
        RuleTablesLoader.Load((loaded, error) =>
        {
            rules = loaded;
            failure ??= error;
            Arrived();
        });
        if (GameMain.Instance.Resource is not { } resource)
        {
            failure ??= "the game's content is not loaded";
            Arrived();
            return;
        }
        resource.LoadAsset<TextAsset>(PanelTextTable.Address, (success, name, asset, _, error, _) =>
        {
            try
            {
                texts = success && asset is TextAsset table ? PanelTextTable.Parse(table.Text) : null;
                if (texts is null) failure ??= $"{name}: {error}";
            }
            catch (InvalidDataException e)
            {
                failure ??= e.Message;
            }
            Arrived();
        }, null);
    }

    private static void Finish(EconomyTables? tables, string? failure)
    {
        s_tables = tables;
        if (failure is not null)
        {
            Log.Error("经济数据表加载失败: " + failure);
            TableErrorDialog.Show(failure, () => Tables(_ => { }));
        }
        var waiting = s_waiting.ToArray();
        s_waiting.Clear();
        foreach (var ready in waiting)
        {
            if (s_tables is null) ready(null, failure);
            else Answer(ready, s_tables);
        }
    }
}
