namespace Kelrim.Engine;

/// <summary>What a recorded draw was.</summary>
public enum DrawKind
{
    /// <summary>A camera began drawing into its target.</summary>
    Camera,
    Mesh,
    /// <summary>An image drawn through a material pass, or copied (no material).</summary>
    Blit,
}

/// <summary>One draw the <see cref="RecordingDevice"/> saw.</summary>
/// <param name="Pass">The material pass of a blit; −1 for a plain copy.</param>
/// <param name="Depth">For a blit, the depth texture its shader could read.</param>
public readonly record struct DrawRecord(DrawKind Kind, Camera? Camera, Mesh? Mesh, Texture? Source, RenderImage? Destination, Material? Material, int Pass, RenderImage? Depth);
