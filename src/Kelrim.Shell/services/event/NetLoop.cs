namespace Kelrim.Shell;

/// <summary>Base of a per-frame loop object that the game code registers with <see cref="NetLoopManager"/>.</summary>
public class NetLoop
{
    /// <summary>Called once, when the loop is registered.</summary>
    public virtual void init()
    {
    }

    /// <summary>Called once per frame for every registration of this loop.</summary>
    public virtual void OnLoop()
    {
    }
}
