using Raylib_cs;
using StbImageWriteSharp;

namespace Kelrim.Engine.Desktop;

/// <summary>Reads back the frame being drawn and writes it as a PNG.</summary>
internal static class ScreenCapture
{
    public static unsafe void WritePng(string path)
    {
        // Draws still waiting in the render batch are not in the framebuffer yet; send them first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var stream = File.Create(path);
            new ImageWriter().WritePng(image.Data, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
