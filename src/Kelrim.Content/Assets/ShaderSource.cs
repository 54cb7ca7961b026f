using Kelrim.Engine;

namespace Kelrim.Content;

/// <summary>A GLSL shader as shipped in content; the form is the engine's (<see cref="ShaderText"/>).</summary>
internal static class ShaderSource
{
    public static Shader Parse(string source, string fallbackName) => ShaderText.Parse(source, fallbackName);
}
