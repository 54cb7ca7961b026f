namespace Kelrim.Engine;

/// <summary>
/// Fog that thickens with distance from the camera, as a camera's lit drawing can apply it itself instead
/// of a pass over the finished image: a surface <c>d</c> units away takes <see cref="Color"/> by
/// <c>Density · smoothstep(Start, End, d) · Color.A</c>; the background (the sky) takes it by
/// <c>Density · (1 − smoothstep(−0.05, 0.45, y))</c>, y being the upward part (in the camera's axes) of
/// the unit ray through the pixel, so it hazes towards the horizon.
/// </summary>
public readonly record struct DistanceFog(Color Color, float Start, float End, float Density);

/// <summary>
/// An image effect whose whole work is a <see cref="DistanceFog"/>: a window that can fold it into the
/// lit drawing of the camera it is on skips the effect's pass (see <see cref="IGraphicsDevice.FoldsDistanceFog"/>).
/// </summary>
public interface IDistanceFogEffect
{
    /// <summary>The fog the effect would draw now, or false when its pass does something else as well.</summary>
    bool TryGetDistanceFog(out DistanceFog fog);
}
