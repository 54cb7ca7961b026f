/*
 * Keeps a shader's settings in five name-keyed stores, one per value kind, so one name can hold a
 * float and a colour at once. The float store starts with the shader's properties; the others
 * start empty. Setters overwrite, getters fall back to a fixed value for a missing name, and the
 * read-only views expose the live stores.
 */
using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// A shader with property values by name: floats, colours, vectors, matrices and textures (a texture may
/// be a render image, as the post-render step sets them). A float not set reads the shader's default.
/// </summary>
public sealed class Material(Shader shader) : EngineObject
{
    /// <summary>
    /// A copy, so setting a float here leaves the shader's own defaults as they were.
    /// </summary>
    private readonly Dictionary<string, float> _floats = new(shader.Properties);
    private readonly Dictionary<string, Color> _colors = [];
    private readonly Dictionary<string, Vector4> _vectors = [];
    private readonly Dictionary<string, Matrix4x4> _matrices = [];
    private readonly Dictionary<string, Texture> _textures = [];

    /// <summary>
    /// Assigning another shader changes PassCount at once, but the floats stay as seeded from the
    /// first one.
    /// </summary>
    public Shader Shader { get; set; } = shader;

    /// <summary>
    /// Seeds the shader's defaults, then overwrites them with the other's values. The stores are
    /// separate afterwards, but texture entries refer to the same objects, and Name isn't carried
    /// over.
    /// </summary>
    public Material(Material other) : this(other.Shader)
    {
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._colors) _colors[k] = v;
        foreach (var (k, v) in other._vectors) _vectors[k] = v;
        foreach (var (k, v) in other._matrices) _matrices[k] = v;
        foreach (var (k, v) in other._textures) _textures[k] = v;
    }

    public int PassCount => Shader.PassCount;

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _matrices.ContainsKey(name) || _textures.ContainsKey(name);

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => _floats[name] = value;
    /// <summary>
    /// Goes into the float store, so GetFloat reads it back and integers beyond 2^24 may be
    /// rounded.
    /// </summary>
    public void SetInt(string name, int value) => _floats[name] = value;
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.White);
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Matrix4x4 GetMatrix(string name) => _matrices.GetValueOrDefault(name, Matrix4x4.Identity);
    public void SetMatrix(string name, Matrix4x4 value) => _matrices[name] = value;
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);
    public void SetTexture(string name, Texture value) => _textures[name] = value;

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, Matrix4x4> Matrices => _matrices;
    public IReadOnlyDictionary<string, Texture> Textures => _textures;
}
