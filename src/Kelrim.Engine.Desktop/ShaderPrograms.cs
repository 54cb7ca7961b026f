/*
 * Turns the passes of engine shaders into GPU programs and feeds them uniform values. Get looks in
 * the shader's own Native slot, where an array holds one Program per pass, and has Compile fill an
 * empty slot. Apply then walks a material's properties and hands each to a setter, which asks the
 * Program for the uniform's location. Textures first go through Native, which turns an engine
 * texture into a raylib handle by way of the caches passed in.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Compiles each engine shader's passes on first use and sets material properties as uniforms by name.
/// A pass that does not compile is logged once and drawn with raylib's default program instead.
/// </summary>
internal sealed class ShaderPrograms : IDisposable
{
    private readonly List<Program> _compiled = [];
    private readonly Logger _log;

    public ShaderPrograms(Logger log) => _log = log;

    /// <summary>One compiled pass: its program, a material to draw meshes with, and its uniform locations.</summary>
    internal sealed class Program(Raylib_cs.Shader shader, bool valid)
    {
        /// <summary>
        /// A name the program lacks is stored too, as -1, so raylib is asked once per name and the
        /// setters can skip it cheaply.
        /// </summary>
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

        public readonly Raylib_cs.Shader Shader = shader;
        /// <summary>
        /// False when Shader is raylib's shared default program, which Dispose must leave alone.
        /// </summary>
        public readonly bool Valid = valid;
        public Raylib_cs.Material Material;
        /// <summary>The camera drawing whose lights were last set on this program.</summary>
        public int LightingStamp = -1;

        public int Location(string name)
        {
            if (_locations.TryGetValue(name, out var loc)) return loc;
            loc = Raylib.GetShaderLocation(Shader, name);
            _locations[name] = loc;
            return loc;
        }
    }

    public Program Get(Shader shader, int pass)
    {
        // The array lives on the shader, so finding a compiled pass costs a type check and an
        // index. The pass must lie between 0 and PassCount - 1.
        if (shader.Native is not Program[] programs)
        {
            programs = new Program[shader.PassCount];
            shader.Native = programs;
        }
        // A failed pass fills its slot as well, so it is neither compiled nor logged again.
        return programs[pass] ??= Compile(shader, pass);
    }

    private Program Compile(Shader shader, int pass)
    {
        var fragment = shader.Passes[pass].FragmentSource;
        // A blank fragment source makes both stages null, even if there is a vertex source. Raylib
        // then returns its default program, so the pass counts as not valid below.
        var native = Load(string.IsNullOrWhiteSpace(fragment) ? null : shader.VertexSource, string.IsNullOrWhiteSpace(fragment) ? null : fragment);
        // Raylib reports no error value: on failure it returns its default program, so comparing
        // ids is how failure shows.
        var valid = native.Id != Rlgl.GetShaderIdDefault();
        if (!valid) _log.Error($"Shader \"{shader.Name}\" pass {pass} did not compile; drawn plainly instead.");
        var program = new Program(native, valid);
        program.Material = Raylib.LoadMaterialDefault();
        // The default material starts with raylib's own shader; without this, meshes drawn with it
        // would ignore the compiled pass.
        program.Material.Shader = program.Shader;
        _compiled.Add(program);
        return program;
    }

    /// <summary>Compiles a program; a null source uses raylib's default for that stage.</summary>
    private static unsafe Raylib_cs.Shader Load(string? vertex, string? fragment)
    {
        // Raylib reads null-terminated C strings, so each source is copied to unmanaged memory.
        // The copies are needed only during the call, and freeing a zero pointer does nothing.
        var vs = vertex is null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(vertex);
        var fs = fragment is null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(fragment);
        try
        {
            return Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
        }
        finally
        {
            Marshal.FreeCoTaskMem(vs);
            Marshal.FreeCoTaskMem(fs);
        }
    }

    /// <summary>Sets every property of <paramref name="material"/> that the program declares.</summary>
    public static void Apply(Program program, Material material, RenderSurfaces surfaces, TextureCache textures)
    {
        // Uniform values stay in a GL program until overwritten, so a property this material does
        // not hold keeps whatever was last set on the program.
        if (material.Floats.Count > 0)
            foreach (var (name, value) in material.Floats) SetFloat(program, name, value);
        if (material.Colors.Count > 0)
            foreach (var (name, c) in material.Colors) SetVector(program, name, new Vector4(c.R, c.G, c.B, c.A));
        if (material.Vectors.Count > 0)
            foreach (var (name, v) in material.Vectors) SetVector(program, name, v);
        if (material.Matrices.Count > 0)
            foreach (var (name, m) in material.Matrices)
            {
                var loc = program.Location(name);
                // Row-vector matrices read as GLSL's column-major mat4 put row i in column i: m[i] is row i.
                if (loc >= 0) Raylib.SetShaderValueMatrix(program.Shader, loc, Matrix4x4.Transpose(m));
            }
        // Native runs before the location is looked up, so a texture is uploaded, or a render
        // image's surface made, even if the program has no such uniform.
        if (material.Textures.Count > 0)
            foreach (var (name, texture) in material.Textures) SetTexture(program, name, Native(texture, surfaces, textures));
    }

    public static Raylib_cs.Texture2D Native(Texture texture, RenderSurfaces surfaces, TextureCache textures) => texture switch
    {
        RenderImage image => surfaces.Get(image).Target.Texture,
        Kelrim.Engine.Texture2D t => textures.Get(t),
        _ => throw new ArgumentException($"{texture.GetType().Name} cannot be drawn.", nameof(texture)),
    };

    public static unsafe void SetFloat(Program program, string name, float value)
    {
        var loc = program.Location(name);
        if (loc >= 0) Raylib.SetShaderValue(program.Shader, loc, &value, ShaderUniformDataType.Float);
    }

    public static unsafe void SetVector(Program program, string name, Vector4 value)
    {
        var loc = program.Location(name);
        if (loc >= 0) Raylib.SetShaderValue(program.Shader, loc, &value, ShaderUniformDataType.Vec4);
    }

    public static unsafe void SetVector3(Program program, string name, Vector3 value)
    {
        var loc = program.Location(name);
        if (loc >= 0) Raylib.SetShaderValue(program.Shader, loc, &value, ShaderUniformDataType.Vec3);
    }

    public static void SetTexture(Program program, string name, Raylib_cs.Texture2D texture)
    {
        var loc = program.Location(name);
        if (loc >= 0) Raylib.SetShaderValueTexture(program.Shader, loc, texture);
    }

    public void Dispose()
    {
        foreach (var p in _compiled)
            if (p.Valid) Raylib.UnloadShader(p.Shader);
        _compiled.Clear();
    }
}
