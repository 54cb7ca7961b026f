/*
 * Carries out the engine's drawing through raylib in two kinds of bracket. BeginCamera opens a
 * target, clears it and loads the camera's matrices, DrawMesh then runs once per mesh, and
 * EndCamera adds the haze, puts the matrices back and closes the target. Blit opens and closes its
 * own target. Both go through BeginTarget and EndTarget, which share one flag, so the brackets
 * cannot nest. Raylib batches immediate-mode vertices and draws them later with whatever state is
 * then current, so the batch is flushed around changes of matrix, mask or target.
 */
using System.Numerics;
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// The window's graphics device: cameras draw meshes with their materials' programs into the screen or a
/// render image, and blits draw an image over a whole render image through one pass of a material. Engine
/// matrices are row-vector; raylib's are column-vector, so each is transposed where it crosses over.
/// Render images are stored bottom row first, so they are drawn with a flipped source rectangle and image
/// shaders see texture coordinates with (0, 0) at the bottom left, as the depth texture has them.
/// A camera's distance fog (<see cref="SceneLighting.Fog"/>) is drawn by the lit shader ("Kelrim/Lit")
/// on each surface and by a haze over the background ("Kelrim/SkyHaze") after the meshes, where the
/// depth left only the background: no image of the frame, no full pass over it.
/// </summary>
internal sealed class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private readonly RenderSurfaces _surfaces = new();
    private readonly MeshUploads _meshes = new();
    private readonly ShaderPrograms _programs;
    private readonly TextureCache _textures;
    /// <summary>
    /// Scratch arrays refilled by SetLighting for each upload, so lighting allocates nothing per
    /// camera; only the first PointCount entries are meaningful.
    /// </summary>
    private readonly Vector3[] _pointPositions = new Vector3[RenderPipeline.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[RenderPipeline.MaxPointLights];
    private readonly float[] _pointRanges = new float[RenderPipeline.MaxPointLights];
    private readonly Func<string, Shader?> _findShader;
    private Shader? _skyHaze;
    private SceneLighting? _lighting;
    private Camera? _camera;
    private bool _toImage;
    /// <summary>
    /// Goes up with each BeginCamera. A program whose LightingStamp differs has not yet had this
    /// camera's lighting.
    /// </summary>
    private int _cameraStamp;

    public RaylibGraphicsDevice(TextureCache textures, Logger log, Func<string, Shader?> findShader)
    {
        _textures = textures;
        _programs = new ShaderPrograms(log);
        _findShader = findShader;
    }

    public bool FoldsDistanceFog => true;

    public void BeginCamera(Camera camera, RenderImage target, SceneLighting lighting)
    {
        _camera = camera;
        _lighting = lighting;
        _cameraStamp++;
        BeginTarget(target);
        // Flags other than SolidColor and Depth clear nothing, so the camera draws over what the
        // target already holds.
        if (camera.ClearFlags == CameraClearFlags.SolidColor) Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
        else if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            // A clear honours the colour mask: with every channel masked it clears depth only.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            // Without unmasking, later draws would change depth but no colour.
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Only the projection is saved here, for EndCamera to pop; the model-view matrix is
        // overwritten, and EndCamera resets it to identity.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material)
    {
        var program = _programs.Get(material.Shader, 0);
        // Uniforms stay set in a program between draws, so lighting is sent once per program and
        // camera: fifty meshes sharing one shader cost one SetLighting call.
        if (program.LightingStamp != _cameraStamp)
        {
            program.LightingStamp = _cameraStamp;
            SetLighting(program);
        }
        ShaderPrograms.Apply(program, material, _surfaces, _textures);
        Raylib.DrawMesh(_meshes.Get(mesh), program.Material, Matrix4x4.Transpose(localToWorld));
    }

    public void EndCamera()
    {
        // The haze needs the camera's depth test and the finished meshes' depth, so it comes
        // before any state is restored. It is limited to solid-colour cameras; with other flags
        // the uncovered pixels may hold an earlier camera's picture.
        if (_lighting?.Fog is { Density: > 0f } fog && _camera is { ClearFlags: CameraClearFlags.SolidColor } camera) DrawSkyHaze(camera, fog);
        // Whatever is still batched must be drawn before the camera's matrices and depth test go.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        EndTarget();
        _camera = null;
    }

    public void Blit(Texture source, RenderImage destination, Material? material, int pass, in BlitContext context)
    {
        // Looked up before the target is bound: should a surface have to be made,
        // RenderSurfaces.Create ends by unbinding the framebuffer.
        var texture = ShaderPrograms.Native(source, _surfaces, _textures);
        BeginTarget(destination);
        if (material is not null)
        {
            var program = _programs.Get(material.Shader, pass);
            Raylib.BeginShaderMode(program.Shader);
            ShaderPrograms.Apply(program, material, _surfaces, _textures);
            // These and the source texture follow Apply, so they have the last word on names the
            // material sets too.
            SetImageUniforms(program, destination, context);
            ShaderPrograms.SetTexture(program, "_MainTex", texture);
        }
        // A negative source height makes raylib flip the image: a 640x360 render image is read
        // with height -360, an ordinary texture with its own height.
        var flip = source is RenderImage ? -1f : 1f;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, source.Width, flip * source.Height),
            new Rectangle(0, 0, destination.Width, destination.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (material is not null) Raylib.EndShaderMode();
        EndTarget();
    }

    /// <summary>
    /// Frees the surface and detaches it, so an image used again afterwards gets a new one without
    /// its old contents. An image that has no surface is left alone.
    /// </summary>
    public void Release(RenderImage image) => _surfaces.Release(image);

    // A quad over the whole view just in front of the far plane, so the depth test leaves it only the
    // pixels no mesh covered; its alpha blends the haze over the background colour.
    private void DrawSkyHaze(Camera camera, DistanceFog fog)
    {
        // A found shader is kept; when none is found the haze is skipped and the search runs again
        // next time.
        if ((_skyHaze ??= _findShader("Kelrim/SkyHaze")) is not { } shader) return;
        var program = _programs.Get(shader, 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // With both matrices at identity, the quad's corners are given directly in clip space,
        // from -1 to 1.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Raylib.BeginShaderMode(program.Shader);
        // Half the view's height at distance 1. A 60 degree field of view gives t = 0.577, and an
        // aspect of 1.778 makes x about 1.026.
        var t = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var x = camera.Aspect * t;
        // One view ray per row, in the quad's vertex order: bottom left, bottom right, top right,
        // top left. Each has z = 1, so scaling it by a depth gives the view-space point at that
        // depth.
        var rays = new Matrix4x4(-x, -t, 1f, 0f, x, -t, 1f, 0f, x, t, 1f, 0f, -x, t, 1f, 0f);
        var loc = program.Location("_FrustumCornersRay");
        if (loc >= 0) Raylib.SetShaderValueMatrix(program.Shader, loc, Matrix4x4.Transpose(rays));
        ShaderPrograms.SetVector(program, "_FogColor", new Vector4(fog.Color.R, fog.Color.G, fog.Color.B, fog.Color.A));
        ShaderPrograms.SetFloat(program, "_FogDensity", fog.Density);
        // Maps to a depth of 0.99999 in the default 0 to 1 range, just under the cleared value of
        // 1.
        const float z = 0.99998f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, -1f, z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(1f, -1f, z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(1f, 1f, z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(-1f, 1f, z);
        Rlgl.End();
        // Ending the shader flushes the quad, so it must precede the pops or the quad would be
        // drawn with the camera's matrices.
        Raylib.EndShaderMode();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void BeginTarget(RenderImage target)
    {
        _toImage = !target.IsScreen;
        if (_toImage) Raylib.BeginTextureMode(_surfaces.Get(target).Target);
    }

    private void EndTarget()
    {
        // EndTextureMode flushes the batch itself; the screen has no such call, so it is flushed
        // here.
        if (_toImage) Raylib.EndTextureMode();
        else Rlgl.DrawRenderBatchActive();
        _toImage = false;
    }

    private void SetImageUniforms(ShaderPrograms.Program program, RenderImage destination, in BlitContext context)
    {
        // Without a camera these two uniforms keep whatever the program last received.
        if (context.Camera is { } camera)
        {
            ShaderPrograms.SetVector(program, "_ProjectionParams", new Vector4(1f, camera.NearClipPlane, camera.FarClipPlane, 1f / camera.FarClipPlane));
            ShaderPrograms.SetVector3(program, "_WorldSpaceCameraPos", camera.Transform.Position);
        }
        ShaderPrograms.SetVector(program, "_ScreenParams", new Vector4(destination.Width, destination.Height, 1f + 1f / destination.Width, 1f + 1f / destination.Height));
        // At 10 seconds this is (0.5, 10, 20, 30).
        ShaderPrograms.SetVector(program, "_Time", new Vector4(context.Time / 20f, context.Time, context.Time * 2f, context.Time * 3f));
        // Without a depth texture the shaders see every pixel at the far plane.
        var depth = context.Depth is { } d ? _surfaces.Get(d).Target.Depth : _whiteDepth ??= WhiteTexture();
        ShaderPrograms.SetTexture(program, "_CameraDepthTexture", depth);
    }

    /// <summary>
    /// Made at the first blit without depth, then shared by later ones until Dispose. One texel is
    /// enough, as every coordinate reads the same white.
    /// </summary>
    private Raylib_cs.Texture2D? _whiteDepth;

    private static Raylib_cs.Texture2D WhiteTexture()
    {
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    private void SetLighting(ShaderPrograms.Program program)
    {
        // Relies on BeginCamera having stored the lighting; DrawMesh outside a camera bracket
        // could fail here.
        var l = _lighting!;
        ShaderPrograms.SetVector3(program, "_Ambient", new Vector3(l.Ambient.R, l.Ambient.G, l.Ambient.B));
        var main = l.Main is { } m ? new Vector3(m.Color.R, m.Color.G, m.Color.B) * m.Intensity : Vector3.Zero;
        ShaderPrograms.SetVector3(program, "_MainLightColor", main);
        ShaderPrograms.SetVector3(program, "_MainLightDir", l.MainDirection);
        if (_camera is { } c) ShaderPrograms.SetVector3(program, "_WorldSpaceCameraPos", c.Transform.Position);
        // With no fog, zeros are still sent, replacing values an earlier camera left in the
        // program.
        var fog = l.Fog ?? default;
        ShaderPrograms.SetVector(program, "_FogColor", new Vector4(fog.Color.R, fog.Color.G, fog.Color.B, fog.Color.A));
        ShaderPrograms.SetFloat(program, "_FogStart", fog.Start);
        ShaderPrograms.SetFloat(program, "_FogEnd", fog.End);
        ShaderPrograms.SetFloat(program, "_FogDensity", fog.Density);
        // PointCount must not exceed RenderPipeline.MaxPointLights, the length of the scratch
        // arrays.
        for (var i = 0; i < l.PointCount; i++)
        {
            var p = l.Point(i);
            _pointPositions[i] = p.Transform.Position;
            _pointColors[i] = new Vector3(p.Color.R, p.Color.G, p.Color.B) * p.Intensity;
            _pointRanges[i] = p.Range;
        }
        // Sent even at zero: SetArray then uploads nothing and old entries remain, so only the
        // count says how many are valid.
        SetInt(program, "_PointCount", l.PointCount);
        SetArray(program, "_PointPos", _pointPositions, ShaderUniformDataType.Vec3, l.PointCount);
        SetArray(program, "_PointColor", _pointColors, ShaderUniformDataType.Vec3, l.PointCount);
        SetArray(program, "_PointRange", _pointRanges, ShaderUniformDataType.Float, l.PointCount);
    }

    private static unsafe void SetInt(ShaderPrograms.Program program, string name, int value)
    {
        var loc = program.Location(name);
        if (loc >= 0) Raylib.SetShaderValue(program.Shader, loc, &value, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// T must match the uniform type, Vector3 with Vec3 and float with Float, and count is in
    /// elements. A uniform the shader lacks has a negative location and is skipped.
    /// </summary>
    private static unsafe void SetArray<T>(ShaderPrograms.Program program, string name, T[] values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        var loc = program.Location(name);
        if (loc < 0 || count == 0) return;
        fixed (T* p = values) Raylib.SetShaderValueV(program.Shader, loc, p, type, count);
    }

    /// <summary>
    /// The cast truncates, so 0.5 becomes 127, where TextPainter.Native rounds it to 128.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f), (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    /// <summary>
    /// Must run while the window's GL context still exists. The texture cache was handed in and is
    /// not disposed here.
    /// </summary>
    public void Dispose()
    {
        _surfaces.Dispose();
        _meshes.Dispose();
        _programs.Dispose();
        if (_whiteDepth is { } w) Raylib.UnloadTexture(w);
    }
}
