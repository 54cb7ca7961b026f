/*
 * Binds asset type names to decode functions, which AssetDecoders looks up by a catalog entry's
 * type and calls with an AssetDecodeContext. Self-contained types go straight to a parser. Atlases
 * and materials are parsed as JSON first and fetch the assets they name through Dependency, which
 * throws for an address the entry does not list. The class keeps no state: a decoder works from
 * its context alone.
 */
using System.Numerics;
using System.Text.Json;
using Kelrim.Engine;

namespace Kelrim.Content;

/// <summary>
/// The asset types the content system decodes itself. Sprite atlases and materials are small JSON
/// documents that refer to their texture, shader and textures by address (listed as dependencies).
/// Object templates ("GameObject") and scenes ("Scene") are read by the engine's template reader.
/// </summary>
internal static class BuiltInDecoders
{
    /// <summary>
    /// Register overwrites by name, so a decoder registered after this call under the same name
    /// replaces the built-in one.
    /// </summary>
    public static void RegisterAll(AssetDecoders d)
    {
        d.Register("TextAsset", typeof(TextAsset), c => new TextAsset(c.Bytes, c.Name));
        d.Register("Texture2D", typeof(Texture2D), c => Texture2D.Decode(c.Bytes, c.Name));
        // A standalone sprite decodes its own texture from its own bytes, unlike an atlas, whose
        // sprites share one texture dependency.
        d.Register("Sprite", typeof(Sprite), c => Sprite.Create(Texture2D.Decode(c.Bytes, c.Name), c.Name));
        d.Register("SpriteAtlas", typeof(SpriteAtlas), DecodeAtlas);
        d.Register("AudioClip", typeof(AudioClip), DecodeAudio);
        d.Register("Shader", typeof(Shader), c => ShaderSource.Parse(new TextAsset(c.Bytes).Text, c.Name));
        d.Register("Material", typeof(Material), DecodeMaterial);
        d.Register("Mesh", typeof(Mesh), MeshDecoder.Decode);
        d.Register("GameObject", typeof(ObjectTemplate), c => ObjectTemplate.Parse(c.Bytes, c.Entry.Address));
        // Scenes and object templates yield the same type, so filtering by result type does not
        // tell them apart; only the asset type name does.
        d.Register("Scene", typeof(ObjectTemplate), c => ObjectTemplate.Parse(c.Bytes, c.Entry.Address));
    }

    /// <summary>
    /// The leading bytes choose the format, not the file extension. Whatever does not start with
    /// "OggS" goes to WavDecoder, which throws if the RIFF/WAVE header is missing.
    /// </summary>
    private static AudioClip DecodeAudio(AssetDecodeContext c) =>
        c.Bytes.AsSpan().StartsWith("OggS"u8) ? OggDecoder.Decode(c.Bytes, c.Name) : WavDecoder.Decode(c.Bytes, c.Name);

    /// <summary>{"tag", "texture": address, "sprites": [{"name", "x", "y", "width", "height", "pivot": [x, y], "border": [l, b, r, t], "pixelsPerUnit"}]}</summary>
    private static SpriteAtlas DecodeAtlas(AssetDecodeContext c)
    {
        using var doc = Parse(c);
        var root = doc.RootElement;
        var texture = c.Dependency<Texture2D>(root.GetProperty("texture").GetString()!);
        // ToList at the end builds the sprites while the JSON document is still open; a lazy
        // sequence would read its elements after disposal. Without the optional fields a sprite
        // gets a centred pivot, 100 pixels per unit and a zero border.
        var sprites = root.GetProperty("sprites").EnumerateArray().Select(s => new Sprite(
            texture,
            new Rect(s.GetProperty("x").GetSingle(), s.GetProperty("y").GetSingle(), s.GetProperty("width").GetSingle(), s.GetProperty("height").GetSingle()),
            s.TryGetProperty("pivot", out var p) ? new Vector2(p[0].GetSingle(), p[1].GetSingle()) : new Vector2(0.5f, 0.5f),
            s.TryGetProperty("pixelsPerUnit", out var ppu) ? ppu.GetSingle() : 100f,
            s.TryGetProperty("border", out var b) ? new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle()) : default)
        {
            Name = s.GetProperty("name").GetString()!,
        }).ToList();
        // An atlas without a tag goes by its short file name.
        return new SpriteAtlas(root.TryGetProperty("tag", out var tag) ? tag.GetString()! : c.Name, sprites);
    }

    /// <summary>{"shader": address, "floats": {name: value}, "colors": {name: [r, g, b, a]}, "vectors": {name: [x, y, z, w]}, "textures": {name: address}}</summary>
    private static Material DecodeMaterial(AssetDecodeContext c)
    {
        using var doc = Parse(c);
        var root = doc.RootElement;
        // The shader is the one required property; each group below may be absent, which leaves
        // those values as the new material has them.
        var material = new Material(c.Dependency<Shader>(root.GetProperty("shader").GetString()!)) { Name = c.Name };
        if (root.TryGetProperty("floats", out var floats))
            foreach (var f in floats.EnumerateObject()) material.SetFloat(f.Name, f.Value.GetSingle());
        // Three numbers are enough for a colour: [1, 0, 0] gets alpha 1.
        if (root.TryGetProperty("colors", out var colors))
            foreach (var f in colors.EnumerateObject())
                material.SetColor(f.Name, new Color(f.Value[0].GetSingle(), f.Value[1].GetSingle(), f.Value[2].GetSingle(), f.Value.GetArrayLength() > 3 ? f.Value[3].GetSingle() : 1f));
        // Vectors need at least two numbers and are filled up with zeros, so [2, 3] becomes (2, 3,
        // 0, 0).
        if (root.TryGetProperty("vectors", out var vectors))
            foreach (var f in vectors.EnumerateObject())
                material.SetVector(f.Name, new Vector4(f.Value[0].GetSingle(), f.Value[1].GetSingle(), f.Value.GetArrayLength() > 2 ? f.Value[2].GetSingle() : 0f, f.Value.GetArrayLength() > 3 ? f.Value[3].GetSingle() : 0f));
        if (root.TryGetProperty("textures", out var textures))
            foreach (var f in textures.EnumerateObject()) material.SetTexture(f.Name, c.Dependency<Texture2D>(f.Value.GetString()!));
        return material;
    }

    private static JsonDocument Parse(AssetDecodeContext c)
    {
        // Rewraps a syntax error so that the message names the asset's address, which the JSON
        // parser does not know.
        try
        {
            return JsonDocument.Parse(c.Bytes);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{c.Entry.Address} is not valid JSON: {e.Message}", e);
        }
    }
}
