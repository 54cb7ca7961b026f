namespace Resource;

/// <summary>A plain object that the <see cref="ReferencePool"/> recycles.</summary>
public interface IReference
{
    /// <summary>Returns the object to its pristine state; called every time it goes back to the pool.</summary>
    void Clear();
}
