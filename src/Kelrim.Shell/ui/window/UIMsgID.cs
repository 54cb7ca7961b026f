namespace Kelrim.Shell;

/// <summary>Message ids for <see cref="Window.OnMessage"/>; the game chooses its own 32-bit values beside these.</summary>
public enum UIMsgID
{
    None = 0,
}
