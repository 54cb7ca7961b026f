/*
 * Builds one row per recipe and a fixed pool of queue rows, then repaints those same widgets from
 * the kitchen's state instead of creating new ones. Build fills the two lists that pair each row
 * with its texts, bar or button, and Refresh reads them, so it can only show what Build has made.
 * Button taps go to Cook and Collect, which let the kitchen's rules decide, save through the
 * economy when something changed, and show the player a note.
 */
using System.Numerics;
using HotFix_Project.Economy;
using HotFix_Project.Kitchen;
using HotFix_Project.Panels;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace HotFix_Project;

/// <summary>
/// The kitchen panel: a row per recipe (what it needs, how long it cooks, a cook button) and the stoves'
/// queue, each dish with a progress bar that advances and its time left; collect moves finished dishes
/// into the barn.
/// </summary>
public sealed class KitchenUi : PanelWindow
{
    /// <summary>
    /// Recipe rows step by 114 (height plus a gap of 10), so five end at 560, above the collect
    /// button at 590; a sixth would reach 674 and overlap the button and the queue title.
    /// </summary>
    private const float RecipeHeight = 104f;
    private const float QueueTop = 690f;
    private const float DishHeight = 64f;

    private readonly List<(string Recipe, Text Name, Text Needs, Button Cook)> _recipes = [];
    private readonly List<(RectTransform Row, Text Name, RectTransform Bar, Text Time)> _dishes = [];
    private Text? _queueTitle;
    private Button? _collect;

    protected override string TitleKey => "kitchenTitle";

    protected override void Build(GameEconomy economy, Transform body)
    {
        var recipes = economy.Tables.Kitchen.Recipes;
        for (var i = 0; i < recipes.Count; i++)
        {
            var recipe = recipes[i];
            var row = PanelKit.Row(body, "Recipe" + i, i * (RecipeHeight + 10), Width, RecipeHeight);
            var name = PanelKit.Label(row, "Name", new Vector2(24, 8), new Vector2(640, 48), PanelKit.Large);
            var needs = PanelKit.Label(row, "Needs", new Vector2(24, 58), new Vector2(650, 40), PanelKit.Least, color: PanelKit.Soft);
            var cook = PanelKit.Button(row, "Cook", new Vector2(Width - 214, 8), new Vector2(196, PanelKit.TapHeight));
            // The recipe variable is declared inside the loop, so each handler keeps its own
            // recipe id.
            Tap(cook, e => Cook(e, recipe.Id));
            _recipes.Add((recipe.Id, name, needs, cook));
        }
        _queueTitle = PanelKit.Label(body, "QueueTitle", new Vector2(0, QueueTop - 60), new Vector2(600, 52), PanelKit.Large);
        _collect = PanelKit.Button(body, "Collect", new Vector2(Width - 250, QueueTop - 100), new Vector2(250, PanelKit.TapHeight));
        Tap(_collect, Collect);
        // Rows are made only here, so the pool is sized for the stoves research could ever add,
        // not those owned now. With 3 dishes per stove, 1 starting stove and 2 from research, that
        // is 9 rows.
        var slots = economy.Tables.Kitchen.QueuePerStove * (economy.Tables.Kitchen.StartStoves + MaxResearchedStoves(economy));
        for (var i = 0; i < slots; i++)
        {
            var row = PanelKit.Row(body, "Dish" + i, QueueTop + i * (DishHeight + 8), Width, DishHeight);
            var name = PanelKit.Label(row, "Name", new Vector2(20, 6), new Vector2(300, 52), PanelKit.Small);
            var bar = PanelKit.Bar(row, "Bar", new Vector2(330, 18), new Vector2(380, 28));
            var time = PanelKit.Label(row, "Time", new Vector2(724, 6), new Vector2(160, 52), PanelKit.Small, TextAnchor.MiddleRight);
            _dishes.Add((row, name, bar, time));
        }
    }

    protected override void Refresh(GameEconomy economy)
    {
        var now = economy.NowMs;
        var stoves = economy.Stoves;
        var dishes = economy.Kitchen.Dishes(now);
        // Ready dishes still in the queue count towards the limit, so 2 stoves with 3 places each
        // stop cooking at 6 dishes until some are collected.
        var full = dishes.Count >= stoves * economy.Tables.Kitchen.QueuePerStove;
        foreach (var (recipeId, name, needs, cook) in _recipes)
        {
            var recipe = economy.Tables.Kitchen.Recipe(recipeId)!;
            PanelKit.Set(name, economy.ItemName(recipeId) + " · " + PanelKit.Clock(recipe.CookSeconds * 1000L));
            // Shows held before needed: holding 3 of an item that takes 5 reads "3/5".
            PanelKit.Set(needs, string.Join(" · ", recipe.Needs.Select(n => $"{economy.Ledger.Count(n.Key)}/{n.Value} {economy.ItemName(n.Key)}")));
            PanelKit.Show(cook, economy.Text("cook"), !full && economy.Ledger.HasAll(recipe.Needs));
        }
        PanelKit.Set(_queueTitle, economy.Text("stoves", stoves, dishes.Count, stoves * economy.Tables.Kitchen.QueuePerStove));
        var ready = dishes.Count(d => d.Phase == DishPhase.Ready);
        if (_collect is not null) PanelKit.Show(_collect, economy.Text("collect", ready), ready > 0);
        // Walks the rows rather than the dishes, so rows left over from a longer queue are hidden.
        for (var i = 0; i < _dishes.Count; i++)
        {
            var (row, name, bar, time) = _dishes[i];
            var shown = i < dishes.Count;
            PanelKit.Shown(row, shown);
            if (!shown) continue;
            var dish = dishes[i];
            PanelKit.Set(name, economy.ItemName(dish.Job.RecipeId));
            PanelKit.Progress(bar, dish.Progress);
            PanelKit.Set(time, dish.Phase switch
            {
                DishPhase.Ready => economy.Text("ready"),
                DishPhase.Waiting => economy.Text("waiting"),
                _ => PanelKit.Clock(dish.RemainingMs),
            });
        }
    }

    private void Cook(GameEconomy economy, string recipeId)
    {
        // Checks the rules again at the time of the tap, because the button's state dates from the
        // last refresh.
        var (result, _, happened) = economy.Kitchen.Cook(recipeId, economy.NowMs, economy.Stoves, economy.Ledger);
        if (result == CookResult.Queued) economy.Done(happened);
        // The text key is built from the result's name, so renaming a CookResult member also
        // changes the key looked up.
        Note(economy.Text("cook" + result, economy.ItemName(recipeId)));
    }

    private void Collect(GameEconomy economy)
    {
        var collected = economy.Kitchen.Collect(economy.NowMs, economy.Ledger, economy.Ledger);
        // An empty collection skips the save, though the note still appears with a count of 0.
        if (collected.Count > 0) economy.Save();
        Note(economy.Text("collected", collected.Count));
    }

    /// <summary>
    /// Sums over the whole research table, finished or not, which gives the upper bound Build
    /// needs.
    /// </summary>
    private static int MaxResearchedStoves(GameEconomy economy) => economy.Tables.Research.Nodes.Sum(n => n.Gives.Stoves);
}
