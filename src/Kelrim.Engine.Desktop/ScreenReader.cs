using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>Reads the frame being drawn into a texture, for the engine's screen captures.</summary>
internal static class ScreenReader
{
    public static unsafe Texture2D Read()
    {
        // Draws still waiting in the render batch are not in the framebuffer yet; send them first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Texture2D(image.Width, image.Height, bytes) { Name = "Screen" };
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
