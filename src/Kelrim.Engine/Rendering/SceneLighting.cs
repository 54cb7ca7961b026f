using System.Numerics;

namespace Kelrim.Engine;

/// <summary>The lights of one camera's drawing, gathered by the pipeline and reused from frame to frame.</summary>
public sealed class SceneLighting
{
    private readonly Light[] _points = new Light[RenderPipeline.MaxPointLights];

    /// <summary>Light that reaches every surface from every side.</summary>
    public Color Ambient { get; set; }

    /// <summary>The brightest enabled directional light, or null.</summary>
    public Light? Main { get; private set; }

    /// <summary>The direction the main light shines in (world space, unit length).</summary>
    public Vector3 MainDirection => Main is null ? -new Vector3(0, 1, 0) : Vector3.Normalize(Main.Transform.Forward);

    public int PointCount { get; private set; }

    public Light Point(int index) => index < PointCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Gather(List<Light> lights, Color ambient)
    {
        Ambient = ambient;
        Main = null;
        PointCount = 0;
        foreach (var light in lights)
        {
            if (light.Type == LightType.Directional)
            {
                if (Main is null || light.Intensity > Main.Intensity) Main = light;
            }
            else if (PointCount < _points.Length) _points[PointCount++] = light;
        }
    }
}
