namespace Kelrim.Shell;

/// <summary>The kind of building a light belongs to; the game chooses which lights to switch by it.</summary>
public enum BuildLightType
{
    worker = 0,
    product = 1,
    other = 2,
}
