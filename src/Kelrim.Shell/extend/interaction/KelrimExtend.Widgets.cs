using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Scripts;

/// <summary>Setting texts, images, buttons, sliders and outlines; the "when it differs" setters allocate nothing when nothing changes.</summary>
public static partial class KelrimExtend
{
    public static void SetText(this Text label, string? txt) => label.Content = txt ?? string.Empty;

    public static void SetText(this Text label, string? txt, Color color)
    {
        SetText(label, txt);
        label.Color = color;
    }

    public static void SetText(this Text label, string? txt, bool active)
    {
        SetText(label, txt);
        SetActive(label, active);
    }

    public static void SetText(this Text label, string? txt, TextAnchor alignment)
    {
        SetText(label, txt);
        label.Alignment = alignment;
    }

    public static void SetText(this InputField? field, string? txt)
    {
        if (field.Exists()) field.Text = txt ?? string.Empty;
    }

    public static void SetSize(this Text label, int fontSize = 14, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        label.FontSize = fontSize;
        label.Alignment = anchor;
    }

    public static void SetStyle(this Text? label, FontStyle style)
    {
        if (label.Exists() && label.FontStyle != style) label.FontStyle = style;
    }

    public static void SetColor(this Text? label, Color color)
    {
        if (label.Exists() && label.Color != color) label.Color = color;
    }

    /// <summary>Shows the outline's object and sets its colour and offset.</summary>
    public static void SetValue(this Outline? outline, Color color, Vector2 distance)
    {
        if (!outline.Exists()) return;
        outline.GameObject.SetActive(true);
        outline.EffectDistance = distance;
        outline.EffectColor = color;
    }

    /// <summary>
    /// The value, the minimum and the maximum, in that order and each only when it differs; the value is
    /// therefore limited by the range the slider held before the call.
    /// </summary>
    public static void SetValue(this Slider slider, float value, float max, float min = 0f)
    {
        if (slider.Value != value) slider.Value = value;
        SetMaxMin(slider, max, min);
    }

    public static void SetMaxMin(this Slider slider, float max, float min = 0f)
    {
        if (slider.MinValue != min) slider.MinValue = min;
        if (slider.MaxValue != max) slider.MaxValue = max;
    }

    public static bool ValueIsMax(this Slider slider) => slider.Value >= slider.MaxValue;

    public static bool IsMax(this Slider slider) => ValueIsMax(slider);

    public static void OnClick(this Button? button)
    {
        if (button.Exists()) button.OnClick.Invoke();
    }

    /// <summary>Whether the pointer (the first touch while there is one) is over a UI element, or the first touch has just ended.</summary>
    public static bool IsPointerUI
    {
        get
        {
            var engine = GameEngine.Current;
            var over = UiRuntime.Of(engine).EventSystem.IsPointerOverGameObject;
            var input = Kelrim.Engine.Input.InputState.Of(engine);
            if (input.TouchCount == 0) return over;
            return over || input.GetTouch(0).Phase == Kelrim.Engine.Input.TouchPhase.Ended;
        }
    }
}
