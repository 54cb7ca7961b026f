using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;
using Resources = Kelrim.Engine.Resources;

namespace HotFix_Project.Panels;

/// <summary>
/// The pieces the panels build their rows from, in the farm's look: cream rows with a soft shadow, dark
/// brown text of at least 28 px, green buttons that grey out when they cannot be used, and progress bars.
/// </summary>
public static class PanelKit
{
    public static readonly Color Ink = new(0.29f, 0.18f, 0.086f);
    public static readonly Color Soft = new(0.42f, 0.27f, 0.14f);
    public static readonly Color Cream = new(0.99f, 0.95f, 0.84f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.2f);
    public static readonly Color Light = new(1f, 0.97f, 0.91f);
    public static readonly Color Off = new(0.62f, 0.6f, 0.56f);

    /// <summary>Text sizes at the 1080 × 1920 reference; nothing is smaller than <see cref="Least"/>.</summary>
    public const int Least = 28;
    public const int Small = 30;
    public const int Normal = 36;
    public const int Large = 42;

    /// <summary>The least height of anything tappable at the reference resolution: 44 window pixels at 540 × 960.</summary>
    public const float TapHeight = 88f;

    private static Sprite? s_frame;

    public static Sprite? Art(string name) => Resources.Load<Sprite>("UI/Art/" + name);

    /// <summary>
    /// Closes with a tap on the backdrop itself, the dimmed farm around a card. A tap on the card, or on
    /// anything on it that is no button, goes up to the backdrop's button too; that one does not close.
    /// <paramref name="taken"/> is asked first, with the press's screen point, and may take the tap for something else.
    /// </summary>
    public static void CloseOnBackdropTap(Window window, Transform? backdrop, Action close, Func<Vector2, bool>? taken = null)
    {
        if (backdrop is null) return;
        window.AddButtonClickListener(backdrop.GetComponent<Button>(), () =>
        {
            var pointer = UiRuntime.Of(backdrop.GameObject.Engine).EventSystem.Pointer;
            if (taken?.Invoke(pointer.PressPosition) == true) return;
            if (ReferenceEquals(pointer.RawPointerPress, backdrop.GameObject)) close();
        });
    }

    /// <summary>Gives a card the wooden frame, nine-sliced so its header band and corners keep their size at any height.</summary>
    public static void Frame(Image? card)
    {
        if (card is null) return;
        if (s_frame is null && Art("Dialog") is { } dialog)
            s_frame = new Sprite(dialog.Texture, dialog.Rect, dialog.Pivot, dialog.PixelsPerUnit, new Vector4(44, 56, 44, 140)) { Name = "DialogFrame" };
        if (s_frame is null) return;
        card.Sprite = s_frame;
        card.Type = ImageType.Sliced;
    }

    /// <summary>Takes every child off <paramref name="parent"/> at once, so rows built again find no old ones by name.</summary>
    public static void Clear(Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(parent.GetChild(i).GameObject);
    }

    /// <summary>A cream row at <paramref name="top"/>, <paramref name="left"/> of its parent, with its shadow.</summary>
    public static RectTransform Row(Transform parent, string name, float top, float width, float height, float left = 0)
    {
        var shadow = UiFactory.At(parent, name + "Shadow", new Vector2(left + 6, top + 8), new Vector2(width, height));
        UiFactory.Image(shadow, Shadow).RaycastTarget = false;
        var row = UiFactory.At(parent, name, new Vector2(left, top), new Vector2(width, height));
        UiFactory.Image(row, Cream).RaycastTarget = false;
        return row;
    }

    /// <summary>Shows or hides a row with its shadow.</summary>
    public static void Shown(RectTransform row, bool shown)
    {
        if (row.GameObject.ActiveSelf == shown) return;
        row.GameObject.SetActive(shown);
        row.Parent?.Find(row.GameObject.Name + "Shadow")?.GameObject.SetActive(shown);
    }

    public static Text Label(Transform parent, string name, Vector2 topLeft, Vector2 size, int fontSize = Normal, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null) =>
        UiFactory.Label(UiFactory.At(parent, name, topLeft, size), "", fontSize, alignment, color ?? Ink);

    public static Button Button(Transform parent, string name, Vector2 topLeft, Vector2 size, string sprite = "ButtonGreen")
    {
        var button = UiFactory.Button(UiFactory.At(parent, name, topLeft, size), "", Art(sprite));
        if (Caption(button) is { } caption)
        {
            caption.FontSize = Small;
            caption.Color = Light;
        }
        return button;
    }

    public static Text? Caption(Button button) => button.Transform.Find("Text")?.GetComponent<Text>();

    /// <summary>Sets a button's caption and whether it can be used; one that cannot is greyed.</summary>
    public static void Show(Button button, string caption, bool usable)
    {
        if (Caption(button) is { } text && text.Content != caption) text.Content = caption;
        button.Interactable = usable;
        if (button.TargetGraphic is { } graphic) graphic.Color = usable ? Color.White : Off;
    }

    /// <summary>A progress bar: a track with a fill that <see cref="Progress"/> widens.</summary>
    public static RectTransform Bar(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var track = UiFactory.At(parent, name, topLeft, size);
        UiFactory.Image(track, Color.White, Art("BarTrack"), ImageType.Sliced).RaycastTarget = false;
        var fill = UiFactory.Rect(track, "Fill", Vector2.Zero, new Vector2(0, 1), new Vector2(4, 4), new Vector2(0, -4));
        UiFactory.Image(fill, Color.White, Art("BarFill"), ImageType.Sliced).RaycastTarget = false;
        return track;
    }

    public static void Progress(RectTransform bar, double progress)
    {
        if (bar.Find("Fill") is RectTransform fill) fill.AnchorMax = new Vector2((float)Math.Clamp(progress, 0, 1), 1);
    }

    public static void Set(Text? text, string content)
    {
        if (text is not null && text.Content != content) text.Content = content;
    }

    /// <summary>A time left as the panels show it: "1:05", or "0:09".</summary>
    public static string Clock(long milliseconds)
    {
        var seconds = (long)Math.Ceiling(Math.Max(0, milliseconds) / 1000d);
        return $"{seconds / 60}:{seconds % 60:00}";
    }
}
