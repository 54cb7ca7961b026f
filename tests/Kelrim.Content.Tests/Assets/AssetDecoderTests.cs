/*
 * Checks that the default AssetDecoders turn raw asset bytes into engine objects, and that the set
 * of decoders can be extended. Context wraps bytes, an address and a type name in a catalog entry,
 * so no bundle or real catalog is needed; Decode then picks the decoder by that type name. Assets
 * that refer to others get them through a callback, which the tests replace with objects made in
 * memory. The remaining tests cover failure messages and the result type reported for each asset
 * type.
 */
using Kelrim.Engine;

namespace Kelrim.Content.Tests.Assets;

public sealed class AssetDecoderTests
{
    /// <summary>
    /// The address fills the entry's first two arguments. Unless a test passes a callback, asking
    /// for a dependency throws, so a decoder that wrongly requests one can't pass unnoticed.
    /// </summary>
    private static AssetDecodeContext Context(string address, string type, byte[] bytes, Func<string, Type, object>? dependency = null, params string[] dependencies) =>
        new(new CatalogEntry(address, address, type, [], "b", dependencies), bytes, dependency ?? ((_, _) => throw new InvalidOperationException()));

    /// <summary>Bits, float or not, sample bytes, and the first samples expected.</summary>
    public static TheoryData<int, bool, byte[], float[]> WavSamples => new()
    {
        { 8, false, [0, 128, 255], [-1f, 0f, 127 / 128f] },
        { 16, false, [0x00, 0x80, 0xFF, 0x7F], [-1f, 32767 / 32768f] },
        { 24, false, [0x00, 0x00, 0x80, 0x00, 0x00, 0x40], [-1f, 0.5f] },
        { 32, true, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-0.5f)], [0.25f, -0.5f] },
    };

    /// <summary>
    /// Samples are scaled to the range from -1 up to just below 1. Eight-bit data is unsigned
    /// around 128, so 255 gives (255 - 128) / 128 = 127/128. Wider integers are signed and
    /// little-endian: 00 80 is -32768, or -1, and 00 00 40 is 0x400000 / 0x800000 = 0.5. Float data
    /// passes through unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(WavSamples))]
    public void WavFilesDecodeToFloatSamples(int bits, bool isFloat, byte[] data, float[] expected)
    {
        var clip = (AudioClip)AssetDecoders.CreateDefault().Decode(Context("Assets/s.wav", "AudioClip", TestImages.Wav(1, 22050, bits, isFloat, data)));

        Assert.Equal(expected, clip.Samples);
        // The clip's name is the address without folder and extension: "Assets/s.wav" gives "s".
        Assert.Equal((1, 22050, "s"), (clip.Channels, clip.Frequency, clip.Name));
    }

    [Fact]
    public void AMaterialTakesItsShaderAndTexturesFromItsDependencies()
    {
        var shader = ShaderSource.Parse("#pragma name Effects/Fog\n#pragma property _Density 0.25\nvoid main() {}", "fog");
        var texture = new Texture2D(1, 1);
        var json = """{"shader": "Assets/fog.glsl", "floats": {"_Density": 0.5}, "colors": {"_Tint": [1, 0, 0]}, "textures": {"_Noise": "Assets/noise.png"}}"""u8.ToArray();
        object Dependency(string address, Type _) => address == "Assets/fog.glsl" ? shader : texture;

        var material = (Material)AssetDecoders.CreateDefault().Decode(Context("Assets/fog.mat", "Material", json, Dependency, "Assets/fog.glsl", "Assets/noise.png"));

        Assert.Equal("Effects/Fog", material.Shader.Name);
        // The shader declares 0.25 and the material sets 0.5; checking both shows that the
        // override stays in the material and leaves the shader's default alone.
        Assert.Equal(0.25f, material.Shader.Properties["_Density"]);
        Assert.Equal(0.5f, material.GetFloat("_Density"));
        Assert.Equal(new Color(1, 0, 0), material.GetColor("_Tint"));
        Assert.Same(texture, material.GetTexture("_Noise"));
    }

    [Fact]
    public void ASpriteAtlasCutsItsSpritesFromItsTexture()
    {
        var texture = new Texture2D(8, 8);
        var json = """{"tag": "Icons", "texture": "Assets/icons.png", "sprites": [{"name": "coin", "x": 0, "y": 4, "width": 4, "height": 4, "border": [1, 1, 1, 1]}]}"""u8.ToArray();

        var atlas = (SpriteAtlas)AssetDecoders.CreateDefault().Decode(Context("Assets/icons.spriteatlas", "SpriteAtlas", json, (_, _) => texture, "Assets/icons.png"));

        // The sprite is stored as "coin", so this lookup also requires that a "(Clone)" suffix be
        // ignored.
        var coin = atlas.GetSprite("coin(Clone)")!;
        Assert.Equal("Icons", atlas.Tag);
        Assert.Same(texture, coin.Texture);
        // The rectangle must arrive as written. Flipping it vertically in the 8-pixel texture
        // would turn y = 4 into 8 - 4 - 4 = 0 and fail here.
        Assert.Equal(new Rect(0, 4, 4, 4), coin.Rect);
        Assert.Equal(new System.Numerics.Vector4(1), coin.Border);
    }

    /// <summary>
    /// Asset type, bytes, and a fragment of the expected message. The second Material row is valid
    /// JSON, but its entry lists no dependencies, so the shader address it names must be refused.
    /// </summary>
    public static TheoryData<string, byte[], string> Undecodable => new()
    {
        { "AudioClip", "not a wav"u8.ToArray(), "not a WAV file" },
        { "Material", "{"u8.ToArray(), "not valid JSON" },
        { "Material", """{"shader": "Assets/elsewhere.glsl"}"""u8.ToArray(), "not among its dependencies" },
        { "Shader", "#pragma property _X high"u8.ToArray(), "not a number" },
        { "GameObject", "{ root"u8.ToArray(), "not valid JSON" },
        { "Heightmap", "{}"u8.ToArray(), "No decoder is registered for asset type \"Heightmap\"" },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void BadAssetsFailWithAMessageThatNamesThem(string type, byte[] bytes, string message)
    {
        var e = Record.Exception(() => AssetDecoders.CreateDefault().Decode(Context("Assets/x.y", type, bytes)));

        Assert.Contains(message, e!.Message);
    }

    /// <summary>
    /// The type is read before declaring, after declaring and after registering, because each step
    /// changes the answer: object for an unknown type, then the declared Texture2D, then the
    /// registered TextAsset.
    /// </summary>
    [Fact]
    public void LateRegisteredDecodersReplaceADeclaredType()
    {
        var decoders = AssetDecoders.CreateDefault();
        var map = new TextAsset([], "heightmap stand-in");
        var unknownBefore = decoders.ResultTypeOf("Heightmap");
        decoders.DeclareType("Heightmap", typeof(Texture2D));
        var declared = decoders.ResultTypeOf("Heightmap");

        decoders.Register("Heightmap", typeof(TextAsset), _ => map);

        Assert.Equal(typeof(object), unknownBefore);
        Assert.Equal(typeof(Texture2D), declared);
        Assert.Equal(typeof(ObjectTemplate), decoders.ResultTypeOf("GameObject"));
        Assert.Equal(typeof(ObjectTemplate), decoders.ResultTypeOf("Scene"));
        Assert.Equal(typeof(TextAsset), decoders.ResultTypeOf("Heightmap"));
        // The registered decoder ignores its input and returns this one object, so getting the
        // same instance back proves that it ran.
        Assert.Same(map, decoders.Decode(Context("Assets/a.height", "Heightmap", [])));
    }
}
