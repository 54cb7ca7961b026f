using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// What draws the world: the window's backend, or headless the <see cref="RecordingDevice"/>. The
/// <see cref="RenderPipeline"/> calls it once per frame per camera, in camera order, with the post-render
/// step's blits in between; the canvas is drawn after all of it by the window.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Starts drawing <paramref name="camera"/> into <paramref name="target"/>, cleared as the camera asks.</summary>
    void BeginCamera(Camera camera, RenderImage target, SceneLighting lighting);

    void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material);

    void EndCamera();

    /// <summary>
    /// Draws <paramref name="source"/> over all of <paramref name="destination"/> through
    /// <paramref name="pass"/> of <paramref name="material"/>, or copies it when the material is null.
    /// </summary>
    void Blit(Texture source, RenderImage destination, Material? material, int pass, in BlitContext context);

    /// <summary>Frees the backend's surface of an image that is no longer used.</summary>
    void Release(RenderImage image);

    /// <summary>
    /// Whether the device draws a camera's <see cref="SceneLighting.Fog"/> in its lit drawing, so that a
    /// camera whose only image effect is a distance fog is drawn straight to its target.
    /// </summary>
    bool FoldsDistanceFog => false;
}

/// <summary>What a blit in a camera's post-render step may read besides its source.</summary>
/// <param name="Camera">The camera whose post-render step runs, if any.</param>
/// <param name="Depth">The image whose depth buffer is the camera's depth texture, when the camera renders one.</param>
/// <param name="Time">Game time in seconds, for animated image shaders.</param>
public readonly record struct BlitContext(Camera? Camera, RenderImage? Depth, float Time);
