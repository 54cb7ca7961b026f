using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// A shader with property values by name: floats, colours, vectors, matrices and textures (a texture may
/// be a render image, as the post-render step sets them). A float not set reads the shader's default.
/// </summary>
public sealed class Material(Shader shader) : EngineObject
{
    private readonly Dictionary<string, float> _floats = new(shader.Properties);
    private readonly Dictionary<string, Color> _colors = [];
    private readonly Dictionary<string, Vector4> _vectors = [];
    private readonly Dictionary<string, Matrix4x4> _matrices = [];
    private readonly Dictionary<string, Texture> _textures = [];
    private Shader _shader = shader;

    public Shader Shader
    {
        get => _shader;
        set
        {
            if (ReferenceEquals(value, _shader)) return;
            _shader = value;
            Version++;
        }
    }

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
    public void SetFloat(string name, float value) => Set(_floats, name, value);
    public void SetInt(string name, int value) => Set(_floats, name, (float)value);
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.White);
    public void SetColor(string name, Color value) => Set(_colors, name, value);
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    public void SetVector(string name, Vector4 value) => Set(_vectors, name, value);
    public Matrix4x4 GetMatrix(string name) => _matrices.GetValueOrDefault(name, Matrix4x4.Identity);
    public void SetMatrix(string name, Matrix4x4 value) => Set(_matrices, name, value);
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);
    public void SetTexture(string name, Texture value) => Set(_textures, name, value);

    /// <summary>
    /// Counts the changes of the shader and its values; setting a value it already has is no change, so
    /// code that sets its properties every frame leaves a still picture still.
    /// </summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, Matrix4x4> Matrices => _matrices;
    public IReadOnlyDictionary<string, Texture> Textures => _textures;

    private void Set<T>(Dictionary<string, T> values, string name, T value)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(values, name, out var existed);
        if (existed && EqualityComparer<T>.Default.Equals(slot, value)) return;
        slot = value;
        Version++;
    }
}
