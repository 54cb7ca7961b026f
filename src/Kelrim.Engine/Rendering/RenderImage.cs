namespace Kelrim.Engine;

/// <summary>
/// An off-screen image the post-render step reads from and writes to. The window backend attaches its
/// own surface; headless, an image is only its size.
/// </summary>
public class RenderImage(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The backend's surface for this image, if a window draws.</summary>
    public object? Surface { get; set; }
}
