using Kelrim.Engine.UI;
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Rasterised glyphs per face and pixel size, holding printable ASCII and the code points drawn so far; a
/// text with a new code point rebuilds that one atlas with it added. Sizes are bucketed and scaled when drawn.
/// </summary>
internal sealed class GlyphAtlases : IDisposable
{
    private static readonly int[] Buckets = [16, 24, 32, 48, 64, 96, 128];

    private readonly Dictionary<(FontFace Face, int Size), Atlas> _atlases = [];

    private sealed class Atlas
    {
        // Seeded with printable ASCII: the window library sizes an atlas from the glyphs asked for, and with
        // only a handful of large glyphs it guesses too small and drops the last ones ("Failed to package
        // character (n)", n their index). A few dozen small glyphs more make the guess hold.
        public readonly HashSet<int> CodePoints = [.. Enumerable.Range(33, 94)];
        public Raylib_cs.Font Font;
        public bool Loaded;
        public bool Stale = true;
    }

    public static int BucketFor(float pixelSize)
    {
        foreach (var b in Buckets)
            if (b >= pixelSize) return b;
        return Buckets[^1];
    }

    /// <summary>Makes sure <paramref name="codePoint"/> is in the atlas; the rebuild waits for <see cref="Get"/>.</summary>
    public void Require(FontFace face, int size, int codePoint)
    {
        var atlas = AtlasOf(face, size);
        if (atlas.CodePoints.Add(codePoint)) atlas.Stale = true;
    }

    public Raylib_cs.Font Get(FontFace face, int size)
    {
        var atlas = AtlasOf(face, size);
        if (!atlas.Stale) return atlas.Font;
        if (atlas.Loaded) Raylib.UnloadFont(atlas.Font);
        var codePoints = atlas.CodePoints.ToArray();
        var data = face.Data.ToArray();
        atlas.Font = Raylib.LoadFontFromMemory(".ttf", data, size, codePoints, codePoints.Length);
        Raylib.SetTextureFilter(atlas.Font.Texture, TextureFilter.Bilinear);
        atlas.Loaded = true;
        atlas.Stale = false;
        return atlas.Font;
    }

    private Atlas AtlasOf(FontFace face, int size)
    {
        if (!_atlases.TryGetValue((face, size), out var atlas))
        {
            atlas = new Atlas();
            _atlases[(face, size)] = atlas;
        }
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
            if (atlas.Loaded) Raylib.UnloadFont(atlas.Font);
        _atlases.Clear();
    }
}
