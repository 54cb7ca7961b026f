namespace Kelrim.Shell;

/// <summary>Where the line of an <see cref="UnderLineText"/> runs: under the text ("_") or through it ("-").</summary>
public enum UnderLineType
{
    Bottom = 0,
    Center = 1,
}
