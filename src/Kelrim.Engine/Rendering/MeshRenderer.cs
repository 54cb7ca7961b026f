namespace Kelrim.Engine;

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh with <see cref="Material"/> (or the engine's lit
/// vertex-colour material when none is set), placed by the object's transform, for every camera.
/// </summary>
public sealed class MeshRenderer : GameBehaviour
{
    private MeshFilter? _filter;

    public Material? Material { get; set; }

    /// <summary>The mesh drawn: the filter's, looked up once and kept.</summary>
    public Mesh? Mesh => (_filter ??= GetComponent<MeshFilter>())?.Mesh;

    /// <summary>Places a mesh renderer with <paramref name="mesh"/> on <paramref name="go"/>.</summary>
    public static MeshRenderer Add(GameObject go, Mesh mesh, Material? material = null)
    {
        var filter = go.GetComponent<MeshFilter>() ?? go.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    protected override void OnEnable() => RenderPipeline.Of(GameObject.Engine).Add(this);

    protected override void OnDisable() => RenderPipeline.Of(GameObject.Engine).Remove(this);
}
