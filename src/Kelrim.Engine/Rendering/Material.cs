namespace Kelrim.Engine;

/// <summary>A shader with property values: floats, colours and textures by name.</summary>
public sealed class Material(Shader shader) : EngineObject
{
    private readonly Dictionary<string, float> _floats = new(shader.Properties);
    private readonly Dictionary<string, Color> _colors = [];
    private readonly Dictionary<string, Texture2D> _textures = [];

    public Shader Shader { get; set; } = shader;

    public Material(Material other) : this(other.Shader)
    {
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._colors) _colors[k] = v;
        foreach (var (k, v) in other._textures) _textures[k] = v;
    }

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => _floats[name] = value;
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.White);
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);
    public void SetTexture(string name, Texture2D value) => _textures[name] = value;

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, Texture2D> Textures => _textures;
}
