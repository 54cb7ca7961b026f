using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>Squeezes a row (or column) of cards into <see cref="m_MaxSize"/>: cards that do not fit overlap evenly.</summary>
public class CardView : GameBehaviour
{
    public HorizontalOrVerticalLayoutGroup? group;
    public float m_childrenHeight;
    public float m_MaxSize;

    public void Refresh()
    {
        if (group is null) return;
        var n = group.Transform.ChildCount;
        var overflow = m_childrenHeight * n - m_MaxSize;
        group.Spacing = overflow > 0 && n >= 2 ? -overflow / (n - 1) : 0f;
    }
}
