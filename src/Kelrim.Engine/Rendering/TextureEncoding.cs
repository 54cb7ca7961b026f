using StbImageWriteSharp;

namespace Kelrim.Engine;

/// <summary>Encodes textures as image files.</summary>
public static class TextureEncoding
{
    /// <summary>JPEG bytes of the texture; <paramref name="quality"/> from 1 to 100. Transparency is dropped.</summary>
    public static byte[] EncodeToJpg(this Texture2D texture, int quality = 75)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    public static byte[] EncodeToPng(this Texture2D texture)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> through a file beside it, so a reader never sees half a file and an old file is replaced whole.</summary>
    public static void WriteAllBytesReplacing(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = full + ".part";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, full, overwrite: true);
    }
}
