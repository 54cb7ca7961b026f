using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// An object that follows the pointer while dragged and snaps back to where it started when the drag ends
/// (or when it is disabled and enabled again in the middle of one). Subclasses extend the handlers.
/// </summary>
public class DragDropItem : GameBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    protected bool is_end = true;
    public Vector3 position_cache;

    protected override void Awake() => position_cache = Transform.LocalPosition;

    protected override void OnEnable()
    {
        if (is_end) return;
        is_end = true;
        Transform.LocalPosition = position_cache;
    }

    public virtual void OnBeginDrag(PointerEvent eventData)
    {
        if (is_end) is_end = false;
    }

    public virtual void OnDrag(PointerEvent eventData)
    {
        if (is_end) return;
        Transform.Position = new Vector3(eventData.Position, 0f);
    }

    public virtual void OnEndDrag(PointerEvent eventData)
    {
        is_end = true;
        Transform.LocalPosition = position_cache;
    }
}
