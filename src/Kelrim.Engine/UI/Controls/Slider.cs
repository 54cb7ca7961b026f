/*
 * Funnels every change of value, from code, from a moved limit or from the pointer, into Set,
 * which limits it, stores it, redraws and then notifies. A press or drag goes through
 * SetFromPointer, which turns a screen position into a fraction of the track, and NormalizedValue,
 * which turns that fraction into a value. UpdateVisuals goes the other way, writing the fraction
 * into the anchors of the fill and handle.
 */
using System.Numerics;

namespace Kelrim.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}

/// <summary>
/// A value in [<see cref="MinValue"/>, <see cref="MaxValue"/>] (rounded with <see cref="WholeNumbers"/>),
/// shown by stretching <see cref="FillRect"/> and moving <see cref="HandleRect"/>, set by pressing or
/// dragging along the slider.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField("MinValue")] private float _min;
    [SerializeField("MaxValue")] private float _max = 1f;
    [SerializeField("WholeNumbers")] private bool _wholeNumbers;
    [SerializeField("Value")] private float _value;

    [field: SerializeField] public RectTransform? FillRect { get; set; }
    [field: SerializeField] public RectTransform? HandleRect { get; set; }
    /// <summary>
    /// Assigning this or either rectangle does not redraw; the anchors catch up at Start or the
    /// next Set.
    /// </summary>
    [field: SerializeField] public SliderDirection Direction { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, notify: true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, notify: true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Limits that nearly coincide give 0 instead of a division by zero. Reversed limits work:
        // from 10 to 0, a value of 10 gives 0.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEvent eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEvent eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    // Claims the drag, so that a slider inside a scroll view moves the slider and not the view.
    public void OnInitializePotentialDrag(PointerEvent eventData)
    {
    }

    protected override void Start() => UpdateVisuals();

    private void SetFromPointer(Vector2 screen)
    {
        var track = (FillRect?.Parent ?? HandleRect?.Parent ?? Transform) as RectTransform;
        if (track is null) return;
        var local = track.InverseTransformPoint(new Vector3(screen, 0f));
        var r = track.Rect;
        // The rectangle's own origin is subtracted first: with X = -100, width 200 and local X =
        // -50, the result is 0.25.
        var t = Direction == SliderDirection.LeftToRight
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        // Halves round to the even number, so 2.5 becomes 2.
        if (_wholeNumbers) value = MathF.Round(value);
        // An unchanged value still needs redrawing, because a limit may have moved: 5 sits at 0.5
        // of 0..10 but at 0.25 of 0..20. Listeners are not called.
        if (value == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Direction == SliderDirection.LeftToRight ? 0 : 1;
        if (FillRect is { IsDestroyed: false } fill)
        {
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = axis == 0 ? new Vector2(t, 1f) : new Vector2(1f, t);
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            // Both anchors share t along the axis, so the handle's length there comes from its
            // SizeDelta.
            handle.AnchorMin = axis == 0 ? new Vector2(t, 0f) : new Vector2(0f, t);
            handle.AnchorMax = axis == 0 ? new Vector2(t, 1f) : new Vector2(1f, t);
        }
    }
}
