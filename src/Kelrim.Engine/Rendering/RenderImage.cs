namespace Kelrim.Engine;

/// <summary>
/// An off-screen image the cameras draw into and the post-render step reads from and writes to. The
/// window backend attaches its own surface; headless, an image is only its size and format. Temporary
/// images come from <see cref="GetTemporary"/> and go back through <see cref="ReleaseTemporary"/> in the
/// same post-render step.
/// </summary>
public class RenderImage(int width, int height, int depthBits = 0, RenderImageFormat format = RenderImageFormat.Default) : Texture
{
    public override int Width { get; } = width;

    public override int Height { get; } = height;

    /// <summary>0 for no depth buffer, else its bits (16 or 24).</summary>
    public int DepthBits { get; } = depthBits;

    public RenderImageFormat Format { get; } = format;

    /// <summary>True for the image that stands for the window itself: drawing into it draws on screen.</summary>
    public bool IsScreen { get; init; }

    /// <summary>True while the temporary pool has lent this image out.</summary>
    public bool IsLent { get; internal set; }

    /// <summary>The backend's surface for this image, if a window draws.</summary>
    public object? Surface { get; set; }

    /// <summary>A pooled image of this size, depth and format from the running engine; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderImage GetTemporary(int width, int height, int depthBits = 0, RenderImageFormat format = RenderImageFormat.Default) =>
        TemporaryImages.Of(GameEngine.Current).Take(width, height, depthBits, format);

    public static void ReleaseTemporary(RenderImage image) => TemporaryImages.Of(GameEngine.Current).Give(image);
}
