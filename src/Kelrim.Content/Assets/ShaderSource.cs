using System.Globalization;
using Kelrim.Engine;

namespace Kelrim.Content;

/// <summary>
/// A GLSL fragment program as shipped: lines "#pragma name NAME" and "#pragma property NAME DEFAULT"
/// give the shader's name and its float properties (compilers ignore pragmas they do not know).
/// </summary>
internal static class ShaderSource
{
    public static Shader Parse(string source, string fallbackName)
    {
        var name = fallbackName;
        var properties = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var raw in source.Split('\n'))
        {
            var parts = raw.Trim().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3 || parts[0] != "#pragma") continue;
            if (parts[1] == "name") name = string.Join(' ', parts[2..]);
            else if (parts[1] == "property")
            {
                var value = parts.Length > 3 ? parts[3] : "0";
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                    throw new InvalidDataException($"Shader {fallbackName}: property {parts[2]} has default \"{value}\", which is not a number.");
                properties[parts[2]] = f;
            }
        }
        return new Shader(name, source, properties);
    }
}
