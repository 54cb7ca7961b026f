namespace Kelrim.Engine;

/// <summary>The pixel format of a render image.</summary>
public enum RenderImageFormat
{
    /// <summary>The backend's usual colour format (8 bits a channel).</summary>
    Default,
    ARGB32,
    /// <summary>16-bit float channels, where the backend has them.</summary>
    ARGBHalf,
}
