using Kelrim.Engine.Input;

namespace Kelrim.Engine.UI;

/// <summary>
/// Turns the mouse (or scripted pointer) into UI events, once a frame after the input is read:
/// enter and exit as the topmost hit changes; down on press; once the pointer has moved
/// <see cref="DragThreshold"/> pixels from the press, begin drag, then drag on every move, to the nearest
/// drag handler above the press; up, click (only if no drag began and the release is over the pressed
/// object) and end drag on release; scroll to the nearest scroll handler. Each event goes up the
/// hierarchy to the nearest object that handles its kind. The selected object receives the keyboard.
/// </summary>
public sealed class EventSystem
{
    private const float DoubleClickSeconds = 0.3f;

    private readonly UiRuntime _runtime;
    private readonly InputState _input;
    private readonly PointerEvent _pointer = new();
    private readonly List<GameObject> _hovered = [];

    internal EventSystem(UiRuntime runtime, InputState input)
    {
        _runtime = runtime;
        _input = input;
    }

    /// <summary>Screen pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>When false, no pointer or key events are delivered.</summary>
    public bool Enabled { get; set; } = true;

    public GameObject? CurrentSelected { get; private set; }

    /// <summary>The pointer's event data as of the last frame.</summary>
    public PointerEvent Pointer => _pointer;

    /// <summary>True when the pointer is over a graphic that takes rays.</summary>
    public bool IsPointerOverGameObject => _pointer.PointerEnter is { } go && go.Exists();

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (ReferenceEquals(selected, CurrentSelected)) return;
        var previous = CurrentSelected;
        CurrentSelected = selected;
        UiEvents.Execute<IDeselectHandler, object?>(previous, null, static (h, _) => h.OnDeselect());
        UiEvents.Execute<ISelectHandler, object?>(selected, null, static (h, _) => h.OnSelect());
    }

    internal void Process(float unscaledTime)
    {
        if (!Enabled) return;
        var p = _pointer;
        p.ResetUsed();
        p.Position = _input.MousePosition;
        p.Delta = _input.MouseDelta;
        p.Button = PointerButton.Left;
        var hit = _runtime.Raycast(p.Position)?.GameObject;

        UpdateHover(hit);
        if (_input.GetMouseButtonDown(0)) Press(hit, unscaledTime);
        if (p.PointerDrag is not null && _input.GetMouseButton(0)) Drag();
        if (_input.GetMouseButtonUp(0)) Release(hit);
        if (_input.ScrollDelta != 0f)
        {
            p.ScrollDelta = new System.Numerics.Vector2(0f, _input.ScrollDelta);
            UiEvents.SendUpHierarchy<IScrollHandler, PointerEvent>(hit, p, static (h, e) => h.OnScroll(e));
        }
        else
        {
            p.ScrollDelta = default;
        }
        SendKeyboard();
    }

    private void Press(GameObject? hit, float now)
    {
        var p = _pointer;
        p.PressPosition = p.Position;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.RawPointerPress = hit;

        var press = UiEvents.SendUpHierarchy<IPointerDownHandler, PointerEvent>(hit, p, static (h, e) => h.OnPointerDown(e))
                    ?? UiEvents.GetHandler<IPointerClickHandler>(hit);
        if (press is not null && ReferenceEquals(press, p.PointerPress) && now - p.ClickTime < DoubleClickSeconds) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        p.PointerPress = press;

        p.PointerDrag = UiEvents.GetHandler<IDragHandler>(hit);
        UiEvents.Execute<IInitializePotentialDragHandler, PointerEvent>(p.PointerDrag, p, static (h, e) => h.OnInitializePotentialDrag(e));

        // Pressing anything but the selected object (or empty space) moves the selection.
        SetSelectedGameObject(UiEvents.GetHandler<ISelectHandler>(hit));
    }

    private void Drag()
    {
        var p = _pointer;
        if (!p.Dragging)
        {
            if ((p.Position - p.PressPosition).LengthSquared() < DragThreshold * DragThreshold) return;
            p.Dragging = true;
            UiEvents.Execute<IBeginDragHandler, PointerEvent>(p.PointerDrag, p, static (h, e) => h.OnBeginDrag(e));
            // A drag takes the gesture over: whatever was pressed is released and will not be clicked.
            if (!ReferenceEquals(p.PointerPress, p.PointerDrag))
            {
                UiEvents.Execute<IPointerUpHandler, PointerEvent>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
                p.PointerPress = null;
            }
            p.EligibleForClick = false;
            UiEvents.Execute<IDragHandler, PointerEvent>(p.PointerDrag, p, static (h, e) => h.OnDrag(e));
            return;
        }
        if (p.Delta != System.Numerics.Vector2.Zero)
            UiEvents.Execute<IDragHandler, PointerEvent>(p.PointerDrag, p, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? hit)
    {
        var p = _pointer;
        UiEvents.Execute<IPointerUpHandler, PointerEvent>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
        var clickHandler = UiEvents.GetHandler<IPointerClickHandler>(hit);
        if (p.EligibleForClick && p.PointerPress is not null && ReferenceEquals(clickHandler, p.PointerPress))
            UiEvents.Execute<IPointerClickHandler, PointerEvent>(p.PointerPress, p, static (h, e) => h.OnPointerClick(e));
        if (p.Dragging)
            UiEvents.Execute<IEndDragHandler, PointerEvent>(p.PointerDrag, p, static (h, e) => h.OnEndDrag(e));
        p.Dragging = false;
        p.PointerDrag = null;
        p.RawPointerPress = null;
        p.EligibleForClick = false;
        // PointerPress is kept for counting double clicks; it no longer receives anything.
    }

    private void UpdateHover(GameObject? hit)
    {
        var p = _pointer;
        if (ReferenceEquals(hit, p.PointerEnter)) return;
        p.PointerEnter = hit;

        // Exit what is no longer under the pointer (innermost first), enter what newly is (outermost first).
        for (var i = 0; i < _hovered.Count; i++)
        {
            var old = _hovered[i];
            if (hit is not null && hit.Transform.IsChildOf(old.Transform)) continue;
            UiEvents.Execute<IPointerExitHandler, PointerEvent>(old, p, static (h, e) => h.OnPointerExit(e));
        }
        var keep = _hovered.Count;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (_hovered.Contains(t.GameObject)) continue;
            _hovered.Add(t.GameObject);
        }
        for (var i = _hovered.Count - 1; i >= keep; i--)
            UiEvents.Execute<IPointerEnterHandler, PointerEvent>(_hovered[i], p, static (h, e) => h.OnPointerEnter(e));
        // A loop, not a predicate: a lambda capturing the hit would allocate on every frame, hovered or not.
        for (var i = _hovered.Count - 1; i >= 0; i--)
            if (hit is null || !hit.Transform.IsChildOf(_hovered[i].Transform)) _hovered.RemoveAt(i);
    }

    private void SendKeyboard()
    {
        var selected = CurrentSelected;
        if (selected is null) return;
        if (!selected.Exists())
        {
            CurrentSelected = null;
            return;
        }
        var presses = _input.KeyPresses;
        for (var i = 0; i < presses.Count; i++)
            UiEvents.Execute<IKeyboardHandler, Key>(selected, presses[i], static (h, k) => h.OnKeyPress(k));
        if (_input.InputString.Length > 0)
            UiEvents.Execute<IKeyboardHandler, string>(selected, _input.InputString, static (h, s) => h.OnTextInput(s));
    }
}
