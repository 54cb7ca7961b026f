using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// Tells whether what the world's cameras show may differ from the last drawn frame, in two kinds:
/// motion (a camera's place, lens or image effects; a renderer's mesh or material; a renderer moved by
/// half a pixel or more on some camera's screen; a shader that reads the time), which must reach the screen
/// the frame it happens, and slow change (the lights, the ambient light, a camera's background, a
/// material's values, a distance fog's values, a renderer moved by less than half a pixel, as a plant
/// rocking in the distance),
/// which may wait a little. The cameras and what the renderers draw are fingerprints taken when a frame
/// is drawn; the renderers' places are kept as drawn. Cameras, renderers and lights coming and going
/// mark the frame themselves.
/// </summary>
internal sealed class ViewWatch
{
    /// <summary>The least movement on screen, in pixels, that is drawn the frame it happens.</summary>
    public const float SeenMovement = 0.5f;

    private readonly List<Material> _blitMaterials = [];
    private Matrix4x4[] _drawnPlaces = [];
    private int _drawnCount = -1;
    private ulong _drawnMotion;
    private ulong _drawnShading;
    private bool _timed;

    /// <summary>The frame about to be drawn forgets the last one's image effect materials.</summary>
    public void BeginFrame()
    {
        _blitMaterials.Clear();
        _timed = false;
    }

    /// <summary>Notes a material the frame draws with.</summary>
    public void Drawing(Material material)
    {
        if (material.Shader.ReadsTime) _timed = true;
    }

    /// <summary>Notes a material an image effect drew with, whose values are part of the picture.</summary>
    public void Blitting(Material material)
    {
        Drawing(material);
        if (!_blitMaterials.Contains(material)) _blitMaterials.Add(material);
    }

    /// <summary>Keeps the state of the frame just drawn.</summary>
    public void EndFrame(RenderPipeline pipeline)
    {
        _drawnMotion = Motion(pipeline);
        _drawnShading = Shading(pipeline);
        var renderers = pipeline.Renderers;
        if (_drawnPlaces.Length < renderers.Count) _drawnPlaces = new Matrix4x4[Math.Max(renderers.Count, 2 * _drawnPlaces.Length)];
        for (var i = 0; i < renderers.Count; i++) _drawnPlaces[i] = renderers[i].Transform.LocalToWorldMatrix;
        _drawnCount = renderers.Count;
    }

    public bool Moved(RenderPipeline pipeline) =>
        pipeline.Cameras.Count > 0
        && (_timed || _drawnCount != pipeline.Renderers.Count || Motion(pipeline) != _drawnMotion || Displacement(pipeline) >= SeenMovement);

    public bool Reshaded(RenderPipeline pipeline) =>
        pipeline.Cameras.Count > 0 && (Shading(pipeline) != _drawnShading || Displacement(pipeline) > 0f);

    // The largest movement on any camera's screen, in pixels, of a renderer since it was drawn; infinite
    // when it cannot be bounded (it comes nearer than the near plane).
    private float Displacement(RenderPipeline pipeline)
    {
        var renderers = pipeline.Renderers;
        if (_drawnCount != renderers.Count) return float.PositiveInfinity;
        var largest = 0f;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var now = r.Transform.LocalToWorldMatrix;
            if (now == _drawnPlaces[i] || r.Mesh is not { } mesh) continue;
            var (centre, radius) = mesh.Bounds;
            var moved = Reach(now, _drawnPlaces[i], centre, radius);
            var cameras = pipeline.Cameras;
            for (var c = 0; c < cameras.Count; c++)
            {
                largest = MathF.Max(largest, OnScreen(cameras[c], Vector3.Transform(centre, now), radius * Scale(now), moved));
                if (largest >= SeenMovement) return largest;
            }
        }
        return largest;
    }

    // How far any point of the sphere moves from one placing to the other: its centre's movement plus the
    // radius times a bound on how far the change of axes stretches a vector (the norm of their difference).
    private static float Reach(in Matrix4x4 a, in Matrix4x4 b, Vector3 centre, float radius)
    {
        var d = a - b;
        var axes = MathF.Sqrt(d.M11 * d.M11 + d.M12 * d.M12 + d.M13 * d.M13 + d.M21 * d.M21 + d.M22 * d.M22 + d.M23 * d.M23
            + d.M31 * d.M31 + d.M32 * d.M32 + d.M33 * d.M33);
        return (Vector3.Transform(centre, a) - Vector3.Transform(centre, b)).Length() + radius * axes;
    }

    private static float Scale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    // World distance to pixels where the sphere lies: the nearer its nearest point, the more pixels a unit.
    private static float OnScreen(Camera camera, Vector3 centre, float radius, float distance)
    {
        var pixelsPerUnit = camera.PixelHeight * 0.5f;
        if (camera.Orthographic) return distance * pixelsPerUnit / MathF.Max(camera.OrthographicSize, 1e-6f);
        var depth = Vector3.Dot(centre - camera.Transform.Position, camera.Transform.Forward) - radius;
        if (depth < camera.NearClipPlane) return float.PositiveInfinity;
        var focal = 1f / MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        return distance * pixelsPerUnit * focal / depth;
    }

    private static ulong Motion(RenderPipeline pipeline)
    {
        var print = new Fingerprint();
        var cameras = pipeline.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            print.Add(camera.Transform.LocalToWorldMatrix);
            print.Add(camera.FieldOfView);
            print.Add(camera.NearClipPlane);
            print.Add(camera.FarClipPlane);
            print.Add(camera.Orthographic);
            print.Add(camera.OrthographicSize);
            print.Add(camera.Aspect);
            print.Add(camera.PixelHeight);
            print.Add(camera.Depth);
            print.Add((int)camera.ClearFlags);
            print.Add((int)camera.DepthTextureMode);
            print.AddIdentity(camera.TargetImage);
            var components = camera.GameObject.Components;
            for (var c = 0; c < components.Count; c++)
                if (components[c] is GameBehaviour { IsActiveAndEnabled: true } b && (b.Callbacks & BehaviourCallbacks.OnRenderImage) != 0)
                    print.AddIdentity(b);
        }
        var renderers = pipeline.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            print.AddIdentity(mesh);
            print.Add(mesh?.Version ?? 0);
            print.AddIdentity(r.Material);
        }
        return print.Value;
    }

    private ulong Shading(RenderPipeline pipeline)
    {
        var print = new Fingerprint();
        print.Add(pipeline.AmbientColor);
        var cameras = pipeline.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            print.Add(cameras[i].BackgroundColor);
            // A fog drawn by the lit drawing is no blit, so its values are watched here.
            var components = cameras[i].GameObject.Components;
            for (var c = 0; c < components.Count; c++)
                if (components[c] is IDistanceFogEffect effect && effect.TryGetDistanceFog(out var fog))
                {
                    print.Add(fog.Color);
                    print.Add(fog.Start);
                    print.Add(fog.End);
                    print.Add(fog.Density);
                }
        }
        var lights = pipeline.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            print.Add((int)light.Type);
            print.Add(light.Color);
            print.Add(light.Intensity);
            print.Add(light.Range);
            print.Add(light.Transform.LocalToWorldMatrix);
        }
        var renderers = pipeline.Renderers;
        for (var i = 0; i < renderers.Count; i++) print.Add(renderers[i].Material?.Version ?? 0);
        for (var i = 0; i < _blitMaterials.Count; i++)
        {
            print.AddIdentity(_blitMaterials[i]);
            print.Add(_blitMaterials[i].Version);
        }
        return print.Value;
    }
}
