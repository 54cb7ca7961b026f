namespace Kelrim.Engine.UI;

// Components implement the kinds of pointer event they handle; the event system finds them on the hit
// object or, sending up the hierarchy, on its nearest ancestor that has one.

public interface IEventHandler;

public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEvent eventData);
}

public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEvent eventData);
}

public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEvent eventData);
}

public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEvent eventData);
}

public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEvent eventData);
}

/// <summary>Told when a press lands on a drag handler, before any drag: scroll views stop their inertia here.</summary>
public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEvent eventData);
}

public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEvent eventData);
}

public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEvent eventData);
}

public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEvent eventData);
}

public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEvent eventData);
}

public interface ISelectHandler : IEventHandler
{
    void OnSelect();
}

public interface IDeselectHandler : IEventHandler
{
    void OnDeselect();
}

/// <summary>The selected object receives the keyboard: typed text and editing-key presses.</summary>
public interface IKeyboardHandler : IEventHandler
{
    void OnTextInput(string text);

    void OnKeyPress(Input.Key key);
}
