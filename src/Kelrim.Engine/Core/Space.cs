namespace Kelrim.Engine;

/// <summary>Which coordinates a pose is read in or written to: the world's, or the object's own parent's.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
