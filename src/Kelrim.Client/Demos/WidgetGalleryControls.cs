/*
 * Builds the gallery's pointer section: a button that counts long presses, taps and double taps, a
 * coin to drag, and two pages sharing one place under a pair of toggles. Build lays out the button
 * and the status card, connects the button's events to counters held in closures, and then calls
 * Pages, which uses Page for each toggle. It also publishes the status label through the kit, so
 * it has to run before anything that reports there.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;
using static Kelrim.Client.Demos.WidgetGallerySprites;

namespace Kelrim.Client.Demos;

/// <summary>The gallery's pointer widgets: a long-press button, a drag-and-drop coin and a page switched by toggles.</summary>
internal static class WidgetGalleryControls
{
    public static void Build(WidgetGalleryKit kit)
    {
        kit.Heading("Long press, double tap, drag and drop, toggle pages", 1112);
        var hold = UiFactory.At(kit.Root, "HoldButton", new Vector2(40, 1160), new Vector2(400, 116));
        UiFactory.Image(hold, Color.White, kit.ButtonSprite, ImageType.Sliced);
        UiFactory.Label(UiFactory.Fill(hold, "Text", 6), "Hold or tap me", 34, TextAnchor.MiddleCenter, new Color(1f, 0.98f, 0.92f));
        var button = hold.GameObject.AddComponent<ButtonMySelf>();

        var statusCard = kit.Card(kit.Root, "Status", new Vector2(460, 1160), new Vector2(400, 116));
        var status = UiFactory.Label(UiFactory.Fill(statusCard, "Text", 14), "Long presses: 0\nTaps: 0", 30, TextAnchor.MiddleCenter, Ink);
        // The tween section writes its messages to this same label; they stay until the next
        // counted event, when Show rewrites the text from the counters.
        kit.Status = status;
        // The listeners capture these locals, so the counts last as long as the button does.
        int longs = 0, taps = 0, doubles = 0;
        void Show() => status.Content = $"Long presses: {longs}\nTaps: {taps} · double: {doubles}";
        button.onLongPress.AddListener(() =>
        {
            longs++;
            Show();
        });
        button.onClick.AddListener(() =>
        {
            taps++;
            Show();
        });
        button.onDoubleClick.AddListener(() =>
        {
            doubles++;
            Show();
        });
        // This only shrinks the button to 96 percent; PressRelease on the same object undoes it
        // when the pointer goes up, so the two belong together.
        button.onPress.AddListener(() => hold.LocalScale = new Vector3(0.96f));
        hold.GameObject.AddComponent<PressRelease>().Target = hold;

        var slot = UiFactory.At(kit.Root, "CoinSlot", new Vector2(890, 1160), new Vector2(150, 116));
        UiFactory.Image(slot, new Color(0.3f, 0.5f, 0.22f, 0.6f), kit.CardSprite, ImageType.Sliced);
        // Centred on its pivot, so the dragged coin sits under the pointer.
        var coin = UiFactory.Rect(slot, "Coin", new Vector2(0.5f), new Vector2(0.5f));
        // Both anchors are the slot's centre, so the coin's size comes from here and not from
        // stretching with the slot.
        coin.SizeDelta = new Vector2(100, 100);
        UiFactory.Image(coin, Color.White, kit.Coin);
        UiFactory.Label(UiFactory.Fill(coin, "Text"), "Drag", 28, TextAnchor.MiddleCenter, Ink);
        coin.GameObject.AddComponent<DragDropItem>();

        Pages(kit);
    }

    private static void Pages(WidgetGalleryKit kit)
    {
        var bar = UiFactory.At(kit.Root, "Tabs", new Vector2(40, 1290), new Vector2(1000, 64));
        var group = bar.GameObject.AddComponent<ToggleGroup>();
        var orders = UiFactory.Toggle(UiFactory.At(bar, "Orders", new Vector2(10, 0), new Vector2(300, 64)), "Orders", kit.CardSprite);
        var market = UiFactory.Toggle(UiFactory.At(bar, "Market", new Vector2(330, 0), new Vector2(300, 64)), "Market", kit.CardSprite);
        // Sharing one group is what makes the two toggles exclusive, so that choosing one page
        // gives up the other.
        orders.Group = group;
        market.Group = group;
        // Set after both toggles have joined the group, so the gallery opens with Orders as the
        // chosen one.
        orders.IsOn = true;
        Page(kit, "OrdersPage", orders, "Orders: bread ×2 for 78 coins · carrot soup for 65");
        Page(kit, "MarketPage", market, "Market: wheat 8 · carrot 13 · tomato 21 coins");
    }

    private static void Page(WidgetGalleryKit kit, string name, Toggle toggle, string text)
    {
        // Both pages are made at this same position and size, so only the one whose toggle is on
        // should be visible.
        var page = kit.Card(kit.Root, name, new Vector2(40, 1362), new Vector2(1000, 104));
        page.GameObject.AddComponent<CanvasGroup>();
        UiFactory.Label(UiFactory.Fill(page, "Text", 16), text, 32, TextAnchor.MiddleCenter, Ink);
        // Ties the page to its toggle; the CanvasGroup it sits beside is added first.
        page.GameObject.AddComponent<SynToggleIsOn>().TargetToggle = toggle;
    }

    /// <summary>Puts the held button back to its size when the pointer lets go.</summary>
    private sealed class PressRelease : GameBehaviour, IPointerUpHandler
    {
        /// <summary>
        /// Has to be set after the component is added; Build passes the held button's own
        /// transform.
        /// </summary>
        public Transform? Target { get; set; }

        public void OnPointerUp(PointerEvent eventData)
        {
            // Without an existing target the release does nothing; otherwise the scale returns to
            // exactly 1, whatever the press made it.
            if (Target.Exists()) Target.LocalScale = Vector3.One;
        }
    }
}
