using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// The headless graphics device: draws nothing and records what would be drawn in the last frame, so tests
/// can check cameras, mesh draws, blit passes and the images they went through. The record is kept in one
/// reused list; it holds only the last frame.
/// </summary>
public sealed class RecordingDevice : IGraphicsDevice
{
    private readonly List<DrawRecord> _records = [];
    private Camera? _camera;

    /// <summary>The draws of the last frame, in order.</summary>
    public IReadOnlyList<DrawRecord> Records => _records;

    /// <summary>Mesh draws of the last frame.</summary>
    public int MeshDraws { get; private set; }

    /// <summary>Called by the pipeline as a frame's drawing begins.</summary>
    public void BeginFrame()
    {
        _records.Clear();
        MeshDraws = 0;
    }

    public void BeginCamera(Camera camera, RenderImage target, SceneLighting lighting)
    {
        _camera = camera;
        _records.Add(new DrawRecord(DrawKind.Camera, camera, null, null, target, null, -1, null));
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material)
    {
        MeshDraws++;
        _records.Add(new DrawRecord(DrawKind.Mesh, _camera, mesh, null, null, material, 0, null));
    }

    public void EndCamera() => _camera = null;

    public void Blit(Texture source, RenderImage destination, Material? material, int pass, in BlitContext context) =>
        _records.Add(new DrawRecord(DrawKind.Blit, context.Camera, null, source, destination, material, material is null ? -1 : pass, context.Depth));

    public void Release(RenderImage image)
    {
    }
}
