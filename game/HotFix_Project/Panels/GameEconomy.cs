using HotFix_Project.Analytics;
using HotFix_Project.Economy;
using HotFix_Project.Farm;
using HotFix_Project.Market;
using HotFix_Project.Orders;
using HotFix_Project.Research;
using HotFix_Project.Save;
using HotFix_Project.Shop;

namespace HotFix_Project.Panels;

/// <summary>
/// The kitchen, research, market, order board and shop over one loaded farm: their rules on the farm's
/// saved state and clock, the farm as their wallet and barn, a save after every change, and the game's
/// analytics events. Finished research is written into the farm's own list, where it opens crops, and
/// its factors on growing time and worker speed reach the farm's rules; the market's seed prices are the
/// farm's. The main panel ticks it every frame, whatever panel is open.
/// </summary>
public sealed class GameEconomy
{
    private readonly FarmPlay _play;
    private readonly SaveSession? _save;

    public GameEconomy(EconomyTables tables, FarmPlay play, SaveSession? save)
    {
        Tables = tables;
        _play = play;
        _save = save;
        var state = play.State.Economy;
        Ledger = new FarmLedger(play.Rules, tables.Market);
        Kitchen = new Kitchen.Kitchen(tables.Kitchen, state.Kitchen);
        Research = new ResearchLab(tables.Research, state.Research);
        Market = new Market.Market(tables.Market, state.Market);
        Orders = new OrderBoard(tables.Orders, new OrderGenerator(tables.Orders, tables.Market), state.Orders);
        play.Rules.BoostsAt = BoostsAt;
        play.Rules.SeedCostAt = SeedCostAt;
        Shop = ShopBackend.FromSettings() is { } backend ? new GemShop(backend, state.Credited, Ledger) : null;
        if (Shop is not null) Shop.Answered += outcome =>
        {
            GameAnalytics.Send(outcome.Event);
            Save();
        };
    }

    public EconomyTables Tables { get; }
    public FarmLedger Ledger { get; }
    public Kitchen.Kitchen Kitchen { get; }
    public ResearchLab Research { get; }
    public Market.Market Market { get; }
    public OrderBoard Orders { get; }

    /// <summary>The gem shop, or none when the settings name no backend.</summary>
    public GemShop? Shop { get; }

    public EconomyState State => _play.State.Economy;

    public long NowMs => _play.Clock.NowMs;

    public int Stoves => Kitchen.Stoves(Research.Effects(NowMs).Stoves);

    public SalesRecord Sales => State.Market.Sales;

    public AdSupport Ads => AdPlatform.Support;

    private FarmBoosts BoostsAt(long nowMs)
    {
        var effects = Research.Effects(nowMs);
        return new FarmBoosts(effects.CropTimeFactor, effects.WorkerSpeedFactor);
    }

    /// <summary>A crop's seed at the market's price of the moment: the one price every view shows and charges.</summary>
    private int SeedCostAt(DataConfig.CropRow crop, long nowMs) =>
        Tables.Market.Items.FirstOrDefault(i => i.Kind == "seed" && i.Crop == crop.Key) is { } seed ? Market.Prices.BuyPrice(seed, nowMs) : crop.SeedCost;

    /// <summary>Settles finished research (onto the farm) and refills the order board; saves when either changed anything.</summary>
    public void Tick()
    {
        var changed = false;
        if (Research.Settle(NowMs) is { } node && !_play.State.Research.Contains(node))
        {
            OntoFarm(node);
            changed = true;
        }
        // Checked first, so a frame with no order due makes no list of the items orders may ask for.
        if (Orders.RefillDue(NowMs) && Orders.Refresh(NowMs, OrderItems.Unlocked(Ledger, Tables.Kitchen, Tables.Market)) > 0) changed = true;
        if (changed) Save();
    }

    /// <summary>A finished node on the farm: in its research list (which opens crops) and the plots it adds, as far as the grid has plots.</summary>
    private void OntoFarm(string nodeId)
    {
        var farm = _play.State;
        farm.Research.Add(nodeId);
        var plots = Tables.Research.Node(nodeId)?.Gives.Plots ?? 0;
        var most = _play.Rules.Tables.Plots.Count();
        for (var i = 0; i < plots && farm.Plots.Count < most; i++) farm.Plots.Add(new PlotState());
    }

    /// <summary>Reports what an action did and saves the farm.</summary>
    public void Done(GameEvent? happened)
    {
        GameAnalytics.Send(happened);
        Save();
    }

    public void Save() => _save?.Save(_play.State);

    public string Text(string key, params object[] values) => Tables.Texts.Text(key, GameLanguage.Current, values);

    public string ItemName(string itemId) => Tables.Market.Item(itemId)?.NameIn(GameLanguage.Current) ?? itemId;
}
