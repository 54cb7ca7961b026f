namespace Kelrim.Engine.Input;

/// <summary>Writes the devices' state for one frame: the window backend, or a script of synthetic input.</summary>
public interface IInputSource
{
    /// <summary>
    /// Updates <paramref name="frame"/>. Held keys, buttons and the mouse position carry over from the
    /// previous frame, so a source only writes what it changes; scroll and text start empty.
    /// </summary>
    void Poll(InputFrame frame);
}
