namespace Kelrim.Engine;

/// <summary>
/// A GLSL program by name, with its passes and the float properties it declares with their defaults.
/// <see cref="Parse"/> reads the shipped form; <see cref="Find"/> looks a shader up by name.
/// </summary>
public sealed class Shader : EngineObject
{
    public Shader(string name, string source, IReadOnlyDictionary<string, float>? properties = null, IReadOnlyList<ShaderPass>? passes = null, string? vertexSource = null)
    {
        Name = name;
        Source = source;
        Properties = properties ?? new Dictionary<string, float>();
        Passes = passes is { Count: > 0 } ? passes : [new ShaderPass("Main", source)];
        VertexSource = vertexSource;
    }

    public string Source { get; }

    public IReadOnlyDictionary<string, float> Properties { get; }

    /// <summary>The fragment programs, one a pass, each complete (the shared part included).</summary>
    public IReadOnlyList<ShaderPass> Passes { get; }

    public int PassCount => Passes.Count;

    /// <summary>The vertex program shared by every pass; null uses the backend's own for images and meshes.</summary>
    public string? VertexSource { get; }

    /// <summary>
    /// Whether a pass reads the time ("_Time"), so that what it draws changes from frame to frame with
    /// nothing else changed.
    /// </summary>
    public bool ReadsTime => _readsTime ??= Source.Contains("_Time", StringComparison.Ordinal)
        || Passes.Any(p => p.FragmentSource.Contains("_Time", StringComparison.Ordinal))
        || VertexSource?.Contains("_Time", StringComparison.Ordinal) == true;

    private bool? _readsTime;

    /// <summary>The backend's compiled programs, if any.</summary>
    public object? Native { get; set; }

    /// <summary>Reads a shader as shipped; see <see cref="ShaderText"/> for the form.</summary>
    public static Shader Parse(string source, string fallbackName) => ShaderText.Parse(source, fallbackName);

    /// <summary>The shader named <paramref name="name"/> in the running engine's library, or null.</summary>
    public static Shader? Find(string name) => ShaderLibrary.Of(GameEngine.Current).Find(name);
}

/// <summary>One pass of a shader: its name and complete fragment program.</summary>
public sealed record ShaderPass(string Name, string FragmentSource);
