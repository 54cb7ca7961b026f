using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>Base of the cells of a looped list: the item index the cell shows, and whether it was just taken into use.</summary>
public class BaseLoopScrollItem : GameBehaviour
{
    public int index { get; protected set; } = -1;

    protected bool Active { get; set; }

    protected bool IsNotNewItem { get; set; }

    /// <summary>Shows item <paramref name="index"/>; the first call after the cell was returned also marks it active.</summary>
    public virtual void ScrollCellIndex(int index)
    {
        this.index = index;
        if (Active) return;
        Active = true;
        IsNotNewItem = true;
    }

    /// <summary>The cell leaves the list.</summary>
    public virtual void ScrollCellReturn()
    {
        index = -1;
        Active = false;
        IsNotNewItem = false;
    }
}
