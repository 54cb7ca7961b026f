/*
 * Shows the order board and fills orders from the barn. Build makes one card per place, up to the
 * table's BoardSize, and Refresh rewrites them from the board's state, switching a card between an
 * order and a countdown. A tap on a fill button goes to Fill, which leaves the decision to
 * economy.Orders and reports the outcome; the next Refresh then shows the changed board.
 */
using System.Numerics;
using HotFix_Project.Orders;
using HotFix_Project.Panels;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace HotFix_Project;

/// <summary>
/// The order board: a card per place on the board with what its customer asks for (and how many the barn
/// holds), what it pays and a fill button; an empty place shows the time until its next order.
/// </summary>
public sealed class OrdersUi : PanelWindow
{
    private const float CardHeight = 300f;

    /// <summary>
    /// Filled once in Build; the position in the list is the place's number on the board.
    /// </summary>
    private readonly List<(Text Heading, Text Items, Text Pays, Button Fill)> _slots = [];

    protected override string TitleKey => "ordersTitle";

    protected override void Build(GameEconomy economy, Transform body)
    {
        for (var i = 0; i < economy.Tables.Orders.BoardSize; i++)
        {
            // The button's lambda needs its own copy: it would otherwise share the loop variable
            // and pass BoardSize whichever card was tapped.
            var slot = i;
            var row = PanelKit.Row(body, "Order" + i, i * (CardHeight + 24), Width, CardHeight);
            var heading = PanelKit.Label(row, "Heading", new Vector2(28, 16), new Vector2(Width - 56, 56), PanelKit.Large);
            var items = PanelKit.Label(row, "Items", new Vector2(28, 80), new Vector2(Width - 56, 110), PanelKit.Normal, TextAnchor.UpperLeft);
            var pays = PanelKit.Label(row, "Pays", new Vector2(28, 200), new Vector2(560, 80), PanelKit.Normal, color: PanelKit.Soft);
            var fill = PanelKit.Button(row, "Fill", new Vector2(Width - 268, 192), new Vector2(240, PanelKit.TapHeight));
            Tap(fill, e => Fill(e, slot));
            _slots.Add((heading, items, pays, fill));
        }
    }

    protected override void Refresh(GameEconomy economy)
    {
        var now = economy.NowMs;
        var slots = economy.Orders.State.Slots;
        for (var i = 0; i < _slots.Count; i++)
        {
            var (heading, items, pays, fill) = _slots[i];
            if (i >= slots.Count || slots[i].Order is not { } order)
            {
                // A slot's RefillMs is a moment, so now is taken off: 65,000 ms ahead shows
                // "1:05". A place the state has no slot for shows the whole refill time. Clock
                // turns a moment already past into "0:00".
                var wait = i < slots.Count ? slots[i].RefillMs - now : economy.Orders.RefillMs;
                PanelKit.Set(heading, economy.Text("orderEmpty"));
                PanelKit.Set(items, economy.Text("orderNext", PanelKit.Clock(wait)));
                PanelKit.Set(pays, "");
                fill.GameObject.SetActive(false);
                continue;
            }
            PanelKit.Set(heading, economy.Text("orderHeading", order.Number));
            // One line per item, giving the count wanted, the name and the count the barn holds.
            PanelKit.Set(items, string.Join("\n", order.Items.Select(item =>
                economy.Text("orderLine", item.Value, economy.ItemName(item.Key), economy.Ledger.Count(item.Key)))));
            PanelKit.Set(pays, economy.Text("orderPays", order.Coins, order.Xp));
            fill.GameObject.SetActive(true);
            // Each item must be covered in full: with 3 and 2 wanted, holding 3 and 1 leaves the
            // button grey.
            PanelKit.Show(fill, economy.Text("orderFill"), order.Items.All(item => economy.Ledger.Count(item.Key) >= item.Value));
        }
    }

    private void Fill(GameEconomy economy, int slot)
    {
        var outcome = economy.Orders.Fill(slot, economy.NowMs, economy.Ledger, economy.Ledger, economy.Sales);
        // Done is called for a filled order only, while the note takes its key from any result,
        // for example "orderFilled".
        if (outcome.Result == FillResult.Filled) economy.Done(outcome.Event);
        Note(economy.Text("order" + outcome.Result, outcome.Coins, outcome.Xp));
    }
}
