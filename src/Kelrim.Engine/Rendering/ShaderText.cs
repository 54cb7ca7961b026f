using System.Globalization;
using System.Text;

namespace Kelrim.Engine;

/// <summary>
/// The shipped form of a shader, one GLSL file. Pragmas that compilers ignore carry what the engine needs:
/// <list type="bullet">
/// <item>"#pragma name NAME" — the name shaders are found by ("s1/DepthFog");</item>
/// <item>"#pragma property NAME DEFAULT" — a float property and its default;</item>
/// <item>"#pragma vertex" — the lines up to the next section are the vertex program;</item>
/// <item>"#pragma pass NAME" — the lines up to the next section are one pass's fragment body.</item>
/// </list>
/// Lines before the first section are shared: each pass is the shared part followed by its body, and so is
/// the vertex program. A file without passes is one fragment program.
/// </summary>
public static class ShaderText
{
    public static Shader Parse(string source, string fallbackName)
    {
        var name = fallbackName;
        var properties = new Dictionary<string, float>(StringComparer.Ordinal);
        var shared = new StringBuilder();
        StringBuilder? vertex = null;
        var passes = new List<(string Name, StringBuilder Body)>();
        StringBuilder current = shared;
        foreach (var raw in source.Split('\n'))
        {
            var parts = raw.Trim().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2 && parts[0] == "#pragma")
            {
                switch (parts[1])
                {
                    case "name" when parts.Length >= 3:
                        name = string.Join(' ', parts[2..]);
                        continue;
                    case "property" when parts.Length >= 3:
                        properties[parts[2]] = ParseDefault(parts, fallbackName);
                        continue;
                    case "vertex":
                        current = vertex = new StringBuilder();
                        continue;
                    case "pass":
                        passes.Add((parts.Length >= 3 ? string.Join(' ', parts[2..]) : $"Pass{passes.Count}", current = new StringBuilder()));
                        continue;
                }
            }
            current.Append(raw.TrimEnd('\r')).Append('\n');
        }
        var head = shared.ToString();
        var programs = passes.Count > 0 ? passes.Select(p => new ShaderPass(p.Name, head + p.Body)).ToList() : [new ShaderPass("Main", head)];
        return new Shader(name, source, properties, programs, vertex is null ? null : head + vertex);
    }

    private static float ParseDefault(string[] parts, string shader)
    {
        var value = parts.Length > 3 ? parts[3] : "0";
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
            throw new InvalidDataException($"Shader {shader}: property {parts[2]} has default \"{value}\", which is not a number.");
        return f;
    }
}
