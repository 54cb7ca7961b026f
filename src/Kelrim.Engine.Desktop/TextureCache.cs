/*
 * Keeps a GPU copy of each engine texture that is asked for. Get stores an Entry in the texture's
 * Native slot, pairing the raylib handle with the version it was filled from; a differing version
 * means the pixels must be sent again.
 */
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>Uploads engine textures on first draw and again when their pixels change; frees them all on close.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<Raylib_cs.Texture2D> _uploaded = [];

    private sealed class Entry(Raylib_cs.Texture2D native, int version)
    {
        public Raylib_cs.Texture2D Native = native;
        public int Version = version;
    }

    public unsafe Raylib_cs.Texture2D Get(Kelrim.Engine.Texture2D texture)
    {
        if (texture.Native is Entry entry && entry.Version == texture.Version) return entry.Native;
        fixed (byte* pixels = texture.Pixels)
        {
            if (texture.Native is Entry stale)
            {
                // Overwrites the texture in place, so its id stays valid and _uploaded needs no
                // second entry. The pixels must still have the size first uploaded.
                Raylib.UpdateTexture(stale.Native, pixels);
                stale.Version = texture.Version;
                return stale.Native;
            }
            // Borrows the pinned pixels; raylib copies them to the GPU, so the image must not be
            // unloaded.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var native = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(native, TextureFilter.Bilinear);
            texture.Native = new Entry(native, texture.Version);
            _uploaded.Add(native);
            return native;
        }
    }

    public void Dispose()
    {
        foreach (var t in _uploaded) Raylib.UnloadTexture(t);
        _uploaded.Clear();
    }
}
