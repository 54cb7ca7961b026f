namespace Kelrim.Engine.UI;

/// <summary>
/// A font for UI text: a primary face and fallbacks tried in order for code points it lacks (a CJK face
/// behind a Latin one). Without any face (no font files beside the program) it measures with fixed
/// metrics — half an em for narrow characters, a full em for wide ones — so layout still works headless.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>The file names looked for in the program's "Fonts" folder for <see cref="LoadDefault"/>.</summary>
    public static readonly string[] DefaultFaceFiles = ["DejaVuSans.ttf", "DroidSansFallbackFull.ttf"];

    public Font(string name, IReadOnlyList<FontFace> faces)
    {
        Name = name;
        Faces = faces;
    }

    public IReadOnlyList<FontFace> Faces { get; }

    /// <summary>Ascender from the baseline, per em.</summary>
    public float Ascent => Faces.Count > 0 ? (float)Faces[0].Ascender / Faces[0].UnitsPerEm : 0.8f;

    /// <summary>Descender below the baseline, per em (positive).</summary>
    public float Descent => Faces.Count > 0 ? -(float)Faces[0].Descender / Faces[0].UnitsPerEm : 0.2f;

    /// <summary>Baseline-to-baseline distance, per em.</summary>
    public float LineHeight => Faces.Count > 0 ? (float)(Faces[0].Ascender - Faces[0].Descender + Faces[0].LineGap) / Faces[0].UnitsPerEm : 1.2f;

    /// <summary>Which face draws <paramref name="codePoint"/> (-1: none has it; the primary's missing glyph is drawn).</summary>
    public int FaceFor(int codePoint)
    {
        for (var i = 0; i < Faces.Count; i++)
            if (Faces[i].HasGlyph(codePoint)) return i;
        return -1;
    }

    /// <summary>The advance of <paramref name="codePoint"/>, per em.</summary>
    public float AdvanceOf(int codePoint)
    {
        if (Faces.Count == 0) return IsWide(codePoint) ? 1f : 0.5f;
        var faceIndex = FaceFor(codePoint);
        var face = Faces[Math.Max(faceIndex, 0)];
        return (float)face.Advance(faceIndex < 0 ? 0 : face.GlyphIndex(codePoint)) / face.UnitsPerEm;
    }

    /// <summary>Loads the faces of <see cref="DefaultFaceFiles"/> found in <paramref name="folder"/>; those missing are skipped.</summary>
    public static Font LoadDefault(string folder)
    {
        var faces = new List<FontFace>();
        foreach (var file in DefaultFaceFiles)
        {
            var path = Path.GetFullPath(Path.Combine(folder, file));
            if (File.Exists(path)) faces.Add(LoadedFaces.GetOrAdd(path, static p => FontFace.Load(Path.GetFileName(p), File.ReadAllBytes(p))));
        }
        return new Font("Default", faces);
    }

    // Faces are immutable and large (the CJK one is megabytes), so every engine in the process shares them.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, FontFace> LoadedFaces = new();

    /// <summary>East Asian wide characters: they take a full em and may break a line anywhere.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or
            >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or
            >= 0x20000 and <= 0x3FFFD;
}
