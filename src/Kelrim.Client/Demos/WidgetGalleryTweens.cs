/*
 * Lays out a grid of buttons that each play one tween preset, on the button itself or on shared
 * targets such as the title bar's portrait, the tip, the coins and the shop panel. Build makes the
 * title pieces first, then the buttons, then the overlays, because later objects are drawn on top.
 * The click handlers capture the overlay variables, not their values at that moment, so they find
 * the objects assigned further down. Messages go through Say to the kit's status label, which the
 * controls section has to have set by then.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;
using static Kelrim.Client.Demos.WidgetGallerySprites;

namespace Kelrim.Client.Demos;

/// <summary>A button for every tween preset; most animate the button itself, the rest the title bar's bar, portrait and tip.</summary>
internal static class WidgetGalleryTweens
{
    private const int Columns = 5;

    public static void Build(WidgetGalleryKit kit, RectTransform title)
    {
        var portrait = kit.Card(title, "Portrait", new Vector2(520, 10), new Vector2(76, 76), kit.GoldSprite);
        var portraitImage = portrait.GameObject.GetComponent<Image>()!;
        var face = UiFactory.Label(UiFactory.Fill(portrait, "Face"), "A", 40, TextAnchor.MiddleCenter, Ink);
        var slider = UiFactory.Slider(UiFactory.At(title, "LevelBar", new Vector2(620, 28), new Vector2(250, 40)), kit.Coin);
        // Matches the 30% written in the label below; the two are set separately here.
        slider.Value = 0.3f;
        var percent = UiFactory.Label(UiFactory.At(title, "Percent", new Vector2(880, 20), new Vector2(100, 56)), "30%", 32, TextAnchor.MiddleLeft, Ink);

        // Drawn over everything else, so made after the buttons; the buttons reach them through these.
        CanvasGroup tipGroup = null!;
        // Filled with three coins near the end of Build; the Drops handler reads the list and its
        // count at the click, so it sees all three.
        List<Image> drops = [];
        RectTransform shop = null!;
        var shopOpen = false;
        // Both the Shop slide preset and the panel's Close button come here, so one flag tells
        // which way to slide.
        void ToggleShop()
        {
            shopOpen = !shopOpen;
            // The callback reads the flag when the slide ends, so the message reflects the state
            // at that time and not at the click.
            TweenTools.PayGoodsMallPanelAnimation(shopOpen, shop, 0.35f, 1100f, () => Say(shopOpen ? "Shop open" : "Shop closed"));
        }

        kit.Heading("Tween presets", 1482);
        var area = UiFactory.At(kit.Root, "Presets", new Vector2(40, 1530), new Vector2(1000, 336));
        var n = 0;
        // Places buttons in the order of the calls, so moving a call moves its button. The
        // seventh, Switch, has n = 6, giving column 1 and row 1, at (202, 84).
        void Preset(string label, Action<RectTransform> play)
        {
            var (col, row) = (n % Columns, n / Columns);
            n++;
            // The handler has to exist before the button does, so it captures this variable, which
            // is filled in two lines later, before a click can arrive.
            RectTransform? self = null;
            var button = kit.Button(area, label, new Vector2(col * 202, row * 84), new Vector2(190, 74), () => play(self!), 28);
            self = button.GameObject.RectTransform;
        }
        void Say(string text)
        {
            // The label is looked up at each call, and without one the message is dropped.
            if (kit.Status is { } status) status.Content = text;
        }

        Preset("Icon pop", b => TweenTools.AddWorkBtnIconTween(b, () => Say("Icon pop done")));
        Preset("Window pop", b => TweenTools.TipsWindowShowTween(b));
        Preset("Shake", b => TweenTools.UIClickShakeTween("gallery-shake", b));
        Preset("Grow", b => TweenTools.MapItemGrowing("gallery-grow", b));
        Preset("Tap", b => TweenTools.MapItemClickTween("gallery-tap", b, false));
        Preset("Tap locked", b => TweenTools.MapItemClickTween("gallery-lock", b, true, () => Say("That plot is locked")));
        Preset("Switch", b => TweenTools.MapInteractiveSwitch("gallery-switch", b, () => Say("Switched")));
        Preset("Show", b => TweenTools.MapInteractiveShow("gallery-show", b));
        Preset("Tip fade", _ => TweenTools.TipShowAndFadeOut(tipGroup));
        Preset("Drops", b =>
        {
            // Taken at the click, so the coins are given the button's current place.
            var at = b.Position;
            TweenTools.FadeDrop("gallery-drops", drops, drops.Count, new Vector2(at.X, at.Y), 1f, list => Say($"{list.Count} coins fell"));
        });
        // The target lies from 0.2 up to just under 1; a random 0.5, for example, gives 0.6.
        Preset("Level bar", _ => TweenTools.WorkerLevelUpAnim(slider, percent, 0.2f + Random.Shared.NextSingle() * 0.8f));
        Preset("Tutorial", b => Tutorial(kit, b));
        // The letter is swapped in the callback, so the tween decides when the face changes.
        Preset("Cross-fade", _ => TweenTools.DramaDialogGrpahicChange("gallery-fade", portraitImage, 0.8f,
            () => face.Content = face.Content == "A" ? "B" : "A"));
        Preset("Typing", _ =>
        {
            if (kit.Status is { } status) TweenTools.DramaTextTypingChange("gallery-typing", status, 1.2f, "Welcome to <color=#2f7a2f>Kelrim Farm</color>!");
        });
        Preset("Camera", _ =>
        {
            // The portrait is first tilted by 35 degrees and lowered by 30, which gives the tween
            // something to recover from. The target adds 30 to the already lowered position, so it
            // is the place held just before this click.
            portrait.LocalEulerAngles = new Vector3(0, 0, 35);
            portrait.LocalPosition += new Vector3(0, -30, 0);
            TweenTools.DramaRecoveryCamera("gallery-camera", portrait, 0.6f, portrait.LocalPosition + new Vector3(0, 30, 0), Vector3.Zero, () => Say("Camera back"));
        });
        Preset("Shop slide", _ => ToggleShop());
        Preset("Flash", _ =>
        {
            TweenTools.DramaNormalFlash(null);
            Say("Flash finished");
        });

        var tip = kit.Card(kit.Root, "Tip", new Vector2(290, 360), new Vector2(500, 110), kit.GoldSprite);
        UiFactory.Label(UiFactory.Fill(tip, "Text", 10), "Harvest saved!", 40, TextAnchor.MiddleCenter, Ink);
        tipGroup = tip.GameObject.AddComponent<CanvasGroup>();
        // The tip lies over the grid list, so it starts invisible and lets clicks through to the
        // cells beneath.
        tipGroup.Alpha = 0f;
        tipGroup.BlocksRaycasts = false;

        for (var i = 0; i < 3; i++)
        {
            var drop = UiFactory.At(kit.Root, "Drop" + i, Vector2.Zero, new Vector2(56, 56));
            // Fully transparent until the Drops preset plays; with raycasts off, the coins do not
            // catch clicks meant for the widgets below.
            var image = UiFactory.Image(drop, Color.White.WithAlpha(0f), kit.Coin);
            image.RaycastTarget = false;
            drops.Add(image);
        }

        // Made last so the panel covers the rest of the gallery, tip and coins included.
        shop = Shop(kit, ToggleShop);
    }

    /// <summary>A highlight made at the button that shrinks away towards the bottom-left corner, then goes.</summary>
    private static void Tutorial(WidgetGalleryKit kit, RectTransform button)
    {
        // A new object for each click, the same size as a preset button so that it covers the one
        // it starts from.
        var rect = UiFactory.At(kit.Root, "Highlight", Vector2.Zero, new Vector2(190, 74));
        rect.Position = button.Position;
        var image = UiFactory.Image(rect, new Color(1f, 1f, 1f, 0.85f), kit.GoldSprite, ImageType.Sliced);
        image.RaycastTarget = false;
        // The callback destroys the highlight once the tween is done, so repeated clicks do not
        // pile up objects.
        TweenTools.TutorialExhibition("gallery-tutorial", image, 0.8f, () => EngineObject.Destroy(rect.GameObject));
    }

    /// <summary>The shop panel: over the lower part of the screen when open, below it when closed.</summary>
    private static RectTransform Shop(WidgetGalleryKit kit, Action close)
    {
        var shop = UiFactory.Rect(kit.Root, "Shop", Vector2.Zero, Vector2.One);
        UiFactory.Image(shop, Color.White, kit.CardSprite, ImageType.Sliced);
        // Anchored to the panel's top edge, as a strip from 20 to 120 units below it, so the text
        // travels with that edge.
        UiFactory.Label(UiFactory.Rect(shop, "Text", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -120), new Vector2(0, -20)),
            "Shop · 60 gems · 300 gems · 980 gems", 36, TextAnchor.MiddleCenter, Ink);
        // Close is the caller's toggle and not a plain hide, which keeps the open flag in step
        // with the panel.
        kit.Button(shop, "Close", new Vector2(780, 150), new Vector2(200, 80), close);
        // Starts the panel closed by pulling its top edge down: with a screen height of 1920 the
        // offset is -3020. The 1100 is also passed to the slide in ToggleShop, so change both
        // together.
        shop.OffsetMax = new Vector2(0, -(kit.Engine.Screen.Height + 1100f));
        return shop;
    }
}
