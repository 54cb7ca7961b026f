/*
 * Tracks hover, press and selection from input events and shows the resulting state on a target
 * graphic. Each event handler changes one flag and then calls ApplyState, which reads State and
 * sets the tint or override sprite. State is worked out afresh on each read, but the graphic
 * changes only when ApplyState runs, so code that alters something State depends on has to call it
 * too. Derived controls build on this: Button adds clicks, InputField adds text entry.
 */
namespace Kelrim.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,
}

/// <summary>
/// Base of the controls: interactable (its own flag and every canvas group above), a state from the pointer
/// (normal, highlighted, pressed, selected, disabled) shown on <see cref="TargetGraphic"/> by a colour tint
/// or a sprite swap.
/// </summary>
public abstract class Selectable : GameBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    [SerializeField("Interactable")] private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private bool _selected;

    /// <summary>
    /// An unchanged value returns early, so the graphic is refreshed only on a real change.
    /// </summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ApplyState();
        }
    }

    [field: SerializeField] public Graphic? TargetGraphic { get; set; }

    [field: SerializeField] public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>
    /// Setting a colour or sprite does not redraw by itself; it shows the next time ApplyState
    /// runs.
    /// </summary>
    [field: SerializeField] public Color NormalColor { get; set; } = Color.White;
    [field: SerializeField] public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    [field: SerializeField] public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    [field: SerializeField] public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    [field: SerializeField] public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    [field: SerializeField] public Sprite? HighlightedSprite { get; set; }
    [field: SerializeField] public Sprite? PressedSprite { get; set; }
    [field: SerializeField] public Sprite? SelectedSprite { get; set; }
    [field: SerializeField] public Sprite? DisabledSprite { get; set; }

    /// <summary>
    /// The first match wins, so a control both hovered and pressed is Pressed. It stays so if the
    /// pointer leaves while held, because leaving clears only the hover flag.
    /// </summary>
    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : _selected ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>Takes input only when its own flag and every canvas group above allow it.</summary>
    public bool IsInteractable() => _interactable && !IsDestroyed && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>
    /// A graphic that was assigned beforehand is kept; otherwise one on the same object is used, if
    /// there is one.
    /// </summary>
    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        // A disabled control may miss the matching release or exit, so both flags are dropped
        // here; the selection flag is left to OnDeselect.
        _pressed = _hovered = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEvent eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        _pressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEvent eventData)
    {
        // Cleared for any button and without asking whether the control is interactable, so a
        // control disabled in mid-press does not stay pressed.
        _pressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEvent eventData)
    {
        _hovered = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEvent eventData)
    {
        _hovered = false;
        ApplyState();
    }

    /// <summary>
    /// Overrides must call the base, as InputField does, or the selection flag and the graphic fall
    /// out of step.
    /// </summary>
    public virtual void OnSelect()
    {
        _selected = true;
        ApplyState();
    }

    public virtual void OnDeselect()
    {
        _selected = false;
        ApplyState();
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        if (TargetGraphic is not { } target || target.IsDestroyed) return;
        var state = State;
        switch (Transition)
        {
            case Transition.ColorTint:
                target.Tint = state switch
                {
                    SelectionState.Highlighted => HighlightedColor,
                    SelectionState.Pressed => PressedColor,
                    SelectionState.Selected => SelectedColor,
                    SelectionState.Disabled => DisabledColor,
                    _ => NormalColor,
                };
                break;
            // A target that is not an Image matches no case and is left alone, as with None. The
            // normal state has no sprite of its own: null clears the override.
            case Transition.SpriteSwap when target is Image image:
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => HighlightedSprite,
                    SelectionState.Pressed => PressedSprite,
                    SelectionState.Selected => SelectedSprite,
                    SelectionState.Disabled => DisabledSprite,
                    _ => null,
                };
                break;
        }
    }
}
