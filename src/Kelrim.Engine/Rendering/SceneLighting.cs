using System.Numerics;

namespace Kelrim.Engine;

/// <summary>The lights of one camera's drawing, gathered by the pipeline and reused from frame to frame.</summary>
public sealed class SceneLighting
{
    private readonly Light[] _points = new Light[RenderPipeline.MaxPointLights];
    private readonly float[] _distances = new float[RenderPipeline.MaxPointLights];

    /// <summary>Light that reaches every surface from every side.</summary>
    public Color Ambient { get; set; }

    /// <summary>The brightest enabled directional light, or null.</summary>
    public Light? Main { get; private set; }

    /// <summary>The direction the main light shines in (world space, unit length).</summary>
    public Vector3 MainDirection => Main is null ? -new Vector3(0, 1, 0) : Vector3.Normalize(Main.Transform.Forward);

    public int PointCount { get; private set; }

    /// <summary>The distance fog the camera's drawing applies itself, or null (see <see cref="IGraphicsDevice.FoldsDistanceFog"/>).</summary>
    public DistanceFog? Fog { get; internal set; }

    public Light Point(int index) => index < PointCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Takes the brightest directional light and the point lights; when there are more point lights than
    /// the drawing takes, those nearest to <paramref name="eye"/> (the camera) are kept, in the order they came.
    /// </summary>
    internal void Gather(List<Light> lights, Color ambient, Vector3 eye)
    {
        Ambient = ambient;
        Fog = null;
        Main = null;
        PointCount = 0;
        foreach (var light in lights)
        {
            if (light.Type == LightType.Directional)
            {
                if (Main is null || light.Intensity > Main.Intensity) Main = light;
            }
            else if (PointCount < _points.Length)
            {
                _points[PointCount] = light;
                _distances[PointCount++] = Vector3.DistanceSquared(light.Transform.Position, eye);
            }
            else
            {
                ReplaceFarthest(light, Vector3.DistanceSquared(light.Transform.Position, eye));
            }
        }
    }

    private void ReplaceFarthest(Light light, float distance)
    {
        var farthest = 0;
        for (var i = 1; i < PointCount; i++)
            if (_distances[i] > _distances[farthest]) farthest = i;
        if (distance >= _distances[farthest]) return;
        // The rest move up a place, so the kept lights stay in the order they came.
        Array.Copy(_points, farthest + 1, _points, farthest, PointCount - farthest - 1);
        Array.Copy(_distances, farthest + 1, _distances, farthest, PointCount - farthest - 1);
        _points[PointCount - 1] = light;
        _distances[PointCount - 1] = distance;
    }
}
