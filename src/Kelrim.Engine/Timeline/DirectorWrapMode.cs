namespace Kelrim.Engine.Timeline;

/// <summary>What a director does when its time reaches the end of its timeline.</summary>
public enum DirectorWrapMode
{
    /// <summary>Holds the last frame and keeps playing.</summary>
    Hold,

    /// <summary>Starts over from 0.</summary>
    Loop,

    /// <summary>Stops, its time back at 0.</summary>
    None,
}
