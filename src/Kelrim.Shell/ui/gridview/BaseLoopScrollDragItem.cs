using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// A looped-list cell that listens for drags and hands them on to the scroll view behind it, so that
/// dragging the cell still scrolls the list. A begin-drag while one is already under way is not passed on.
/// </summary>
public class BaseLoopScrollDragItem : BaseLoopScrollItem, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool is_end = true;

    /// <summary>A press on the cell stops the list behind it, as a press on the list itself would.</summary>
    public void OnInitializePotentialDrag(PointerEvent eventData) =>
        UiEvents.SendUpHierarchy<IInitializePotentialDragHandler, PointerEvent>(Transform.Parent?.GameObject, eventData, static (h, e) => h.OnInitializePotentialDrag(e));

    public virtual void OnBeginDrag(PointerEvent eventData)
    {
        if (!is_end) return;
        is_end = false;
        UiEvents.SendUpHierarchy<IBeginDragHandler, PointerEvent>(Transform.Parent?.GameObject, eventData, static (h, e) => h.OnBeginDrag(e));
    }

    public virtual void OnDrag(PointerEvent eventData) =>
        UiEvents.SendUpHierarchy<IDragHandler, PointerEvent>(Transform.Parent?.GameObject, eventData, static (h, e) => h.OnDrag(e));

    public virtual void OnEndDrag(PointerEvent eventData)
    {
        is_end = true;
        UiEvents.SendUpHierarchy<IEndDragHandler, PointerEvent>(Transform.Parent?.GameObject, eventData, static (h, e) => h.OnEndDrag(e));
    }
}
