using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// Turns pointer events on its object into click, press and long-press callbacks, and passes every event
/// on to the parent so that a list behind the object still scrolls and its buttons still see their pointer.
/// Added at run time with <see cref="Get"/>; the callbacks are assigned by the caller.
/// <para>The pointer-down is the exception: it goes to the parent only when neither press callback is
/// set, so a pressed listener does not also press what lies behind it.</para>
/// </summary>
public class EventListener : GameBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How long the pointer must stay down before <see cref="onLongPress"/> is told true (game time).</summary>
    public const float LongPressSeconds = 0.3f;

    public delegate void VoidDelegate(GameObject go);

    public delegate void BoolDelegate(GameObject go, bool state);

    public VoidDelegate? onClick;
    public BoolDelegate? onPress;
    public BoolDelegate? onLongPress;
    public bool is_drag;

    /// <summary>The listener of <paramref name="go"/>, added when it has none; null for a missing object.</summary>
    public static EventListener? Get(GameObject? go) =>
        go.Exists() ? StageToolsInScripts.GetOrAddComponent2<EventListener>(go) : null;

    protected override void OnEnable() => is_drag = false;

    public virtual void OnPointerDown(PointerEvent eventData)
    {
        if (onPress is null && onLongPress is null)
        {
            PassOn<IPointerDownHandler>(eventData, static (h, e) => h.OnPointerDown(e));
            return;
        }
        onPress?.Invoke(GameObject, true);
        if (onLongPress is not null) StartCoroutine(LongPress());
    }

    public virtual void OnPointerUp(PointerEvent eventData)
    {
        onPress?.Invoke(GameObject, false);
        StopAllCoroutines();
        onLongPress?.Invoke(GameObject, false);
        PassOn<IPointerUpHandler>(eventData, static (h, e) => h.OnPointerUp(e));
    }

    public virtual void OnPointerClick(PointerEvent eventData)
    {
        PassOn<IPointerClickHandler>(eventData, static (h, e) => h.OnPointerClick(e));
        if (!is_drag) onClick?.Invoke(GameObject);
    }

    /// <summary>A press that may become a drag stops the list behind the object, as a press on the list itself would.</summary>
    public virtual void OnInitializePotentialDrag(PointerEvent eventData) =>
        PassOn<IInitializePotentialDragHandler>(eventData, static (h, e) => h.OnInitializePotentialDrag(e));

    public virtual void OnBeginDrag(PointerEvent eventData)
    {
        is_drag = true;
        PassOn<IBeginDragHandler>(eventData, static (h, e) => h.OnBeginDrag(e));
    }

    public virtual void OnDrag(PointerEvent eventData) => PassOn<IDragHandler>(eventData, static (h, e) => h.OnDrag(e));

    public virtual void OnEndDrag(PointerEvent eventData)
    {
        is_drag = false;
        PassOn<IEndDragHandler>(eventData, static (h, e) => h.OnEndDrag(e));
    }

    public virtual void OnPointerEnter(PointerEvent eventData) => PassOn<IPointerEnterHandler>(eventData, static (h, e) => h.OnPointerEnter(e));

    public virtual void OnPointerExit(PointerEvent eventData) => PassOn<IPointerExitHandler>(eventData, static (h, e) => h.OnPointerExit(e));

    private System.Collections.IEnumerator LongPress()
    {
        yield return new WaitForSeconds(LongPressSeconds);
        onLongPress?.Invoke(GameObject, true);
    }

    private void PassOn<T>(PointerEvent eventData, Action<T, PointerEvent> call) where T : class, IEventHandler =>
        UiEvents.SendUpHierarchy(Transform.Parent?.GameObject, eventData, call);
}
