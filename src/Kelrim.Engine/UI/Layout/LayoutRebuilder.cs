namespace Kelrim.Engine.UI;

/// <summary>Marks the layout controllers that depend on an element's preferred size.</summary>
public static class LayoutRebuilder
{
    /// <summary>Queues the controllers on the element's own object and on its parent (a size fitter, a layout group).</summary>
    public static void MarkParentDirty(Component element)
    {
        if (element.IsDestroyed) return;
        var runtime = UiRuntime.Of(element.GameObject.Engine);
        Queue(runtime, element.GameObject);
        if (element.Transform.Parent is { } parent) Queue(runtime, parent.GameObject);
    }

    /// <summary>Queues every layout controller on <paramref name="obj"/>.</summary>
    public static void MarkDirty(GameObject obj) => Queue(UiRuntime.Of(obj.Engine), obj);

    private static void Queue(UiRuntime runtime, GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController controller) runtime.QueueLayout(controller);
    }

    /// <summary>The size a layout asks of a child along an axis (0 width, 1 height): its layout element's preference, else its current size.</summary>
    public static float PreferredSize(RectTransform child, int axis)
    {
        var best = -1f;
        var components = child.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is Behaviour { Enabled: false }) continue;
            var value = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            // An explicit layout element wins over what a graphic would ask for.
            if (components[i] is LayoutElement && value >= 0) return value;
            best = MathF.Max(best, value);
        }
        return best >= 0 ? best : axis == 0 ? child.Rect.Width : child.Rect.Height;
    }

    public static bool IgnoresLayout(RectTransform child) =>
        child.GameObject.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };
}
