namespace Resource;

/// <summary>Base of the data hot-update code attaches to a load request; it comes back with the answer.</summary>
public class HotFixLoadUserData
{
    /// <summary>Called when the answer record goes back to the reference pool.</summary>
    public virtual void Reset()
    {
    }
}
