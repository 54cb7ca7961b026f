namespace Kelrim.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click; <see cref="Graphic"/> (the check mark) shows while on. In a
/// <see cref="ToggleGroup"/> at most one is on, and with switch-off not allowed exactly one.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField("IsOn")] private bool _isOn;
    [SerializeField("Group")] private ToggleGroup? _group;

    /// <summary>The check mark.</summary>
    [field: SerializeField] public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    /// <summary>Changes the state without calling the listeners (and without asking the group).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected override void Start() => ShowGraphic();

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The last toggle on in a group that may not be empty stays on.
        if (notify && !value && _group is { AllowSwitchOff: false } g && !g.AnyOtherOn(this)) return;
        _isOn = value;
        ShowGraphic();
        if (!notify) return;
        if (value) _group?.NotifyOn(this);
        OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is { IsDestroyed: false } mark) mark.Enabled = _isOn;
    }
}
