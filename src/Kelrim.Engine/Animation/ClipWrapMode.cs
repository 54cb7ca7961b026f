namespace Kelrim.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum ClipWrapMode
{
    /// <summary>Shows its last frame and stops.</summary>
    Once,

    /// <summary>Starts over.</summary>
    Loop,

    /// <summary>Plays backward, then forward again.</summary>
    PingPong,

    /// <summary>Holds its last frame and keeps playing (it never completes).</summary>
    ClampForever,
}
