using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// A diagnostic: each frame, after the frame's updates, logs every UI element that is waiting for a layout
/// or a graphic rebuild (and so makes its canvas rebuild), as "{element}引起{canvas}网格重建" with the
/// element's transform as the log's context. Our toolkit keeps both waiting lists in the open on its
/// runtime, so they are read from there.
/// </summary>
public class CheckUIElemetRebuild : GameBehaviour
{
    private IReadOnlyList<Component>? m_LayoutRebuildQueue;
    private IReadOnlyList<Graphic>? m_GraphicRebuildQueue;
    private UiRuntime? _runtime;

    protected override void Awake()
    {
        _runtime = UiRuntime.Of(GameObject.Engine);
        m_GraphicRebuildQueue = _runtime.GraphicRebuildQueue;
    }

    // Late, so that what this frame's updates changed is seen before the layout pass takes it.
    protected override void LateUpdate()
    {
        if (_runtime is null) return;
        m_LayoutRebuildQueue = _runtime.LayoutRebuildQueue;
        for (var i = 0; i < m_LayoutRebuildQueue.Count; i++) Report(m_LayoutRebuildQueue[i]);
        for (var i = 0; i < m_GraphicRebuildQueue!.Count; i++) Report(m_GraphicRebuildQueue[i]);
    }

    private void Report(Component? element)
    {
        if (!element.Exists()) return;
        var graphic = element as Graphic ?? element.GetComponent<Graphic>();
        var canvas = graphic?.Canvas?.Name ?? string.Empty;
        GameObject.Engine.Logger.Info(string.Format("{0}引起{1}网格重建", element.Transform.Name, canvas), element.Transform);
    }
}
