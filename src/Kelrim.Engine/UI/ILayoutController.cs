namespace Kelrim.Engine.UI;

/// <summary>A component that sizes or places rectangles (layout groups, size fitters); laid out only when marked.</summary>
internal interface ILayoutController
{
    /// <summary>Whether it waits in the layout queue.</summary>
    bool LayoutQueued { get; set; }

    /// <summary>Depth in the tree: parents are laid out before their children.</summary>
    int Depth { get; }

    void ApplyLayout();
}
