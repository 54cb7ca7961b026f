namespace Kelrim.Shell;

/// <summary>The axis along which the items of a curved list move between its two markers.</summary>
public enum Arrangement
{
    Horizontal = 0,
    Vertical = 1,
}
