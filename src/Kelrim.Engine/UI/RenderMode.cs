namespace Kelrim.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// Placed in front of a camera at <see cref="Canvas.PlaneDistance"/>. The game's UI cameras are
    /// orthographic and fill the screen, so this lays out and hits exactly like the overlay; the mode is
    /// kept so scripts that switch it read back what they set.
    /// </summary>
    ScreenSpaceCamera,
}
