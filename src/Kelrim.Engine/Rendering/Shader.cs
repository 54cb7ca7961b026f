namespace Kelrim.Engine;

/// <summary>A GLSL fragment program by name, with the properties it declares and their defaults.</summary>
public sealed class Shader(string name, string source, IReadOnlyDictionary<string, float>? properties = null) : EngineObject
{
    public override string Name { get; set; } = name;

    public string Source { get; } = source;

    public IReadOnlyDictionary<string, float> Properties { get; } = properties ?? new Dictionary<string, float>();

    /// <summary>The backend's compiled program, if any.</summary>
    public object? Native { get; set; }
}
