namespace Kelrim.Engine.UI;

/// <summary>A size that layout groups and size fitters ask for when they control a child. Negative means "no preference".</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
