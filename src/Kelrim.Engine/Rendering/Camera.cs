using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// Draws the world seen from its object: perspective (<see cref="FieldOfView"/>, vertical, in degrees) or
/// orthographic (<see cref="OrthographicSize"/>, half the view's height), between the near and far planes.
/// Enabled cameras draw in ascending <see cref="Depth"/> each frame, then the canvas is drawn over them.
/// The camera looks along its object's forward axis (+z) with +y up. Its image effects (components on its
/// object with a post-render step) run in component order after it draws.
/// </summary>
public sealed class Camera : GameBehaviour
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 0f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Drawing order among cameras: lower first.</summary>
    public float Depth { get; set; }

    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Where the camera draws; null draws on screen.</summary>
    public RenderImage? TargetImage { get; set; }

    /// <summary>Width over height; set to fix it, or leave it to follow the target (0).</summary>
    public float Aspect
    {
        get => _aspect > 0f ? _aspect : PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;
        set => _aspect = value;
    }

    private float _aspect;

    public int PixelWidth => TargetImage?.Width ?? GameObject.Engine.Screen.Width;

    public int PixelHeight => TargetImage?.Height ?? GameObject.Engine.Screen.Height;

    /// <summary>The enabled camera tagged "MainCamera" in the running engine (else the first enabled camera), or null.</summary>
    public static Camera? Main => RenderPipeline.Of(GameEngine.Current).MainCamera;

    /// <summary>World to camera space, with the camera looking down −z as clip space expects.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Camera space to clip space, depth in −1..1 (row-vector form: clip = v × M).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, a = Aspect;
            if (Orthographic)
            {
                var s = OrthographicSize;
                return new Matrix4x4(
                    1f / (a * s), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, -2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var y = 1f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
            return new Matrix4x4(
                y / a, 0, 0, 0,
                0, y, 0, 0,
                0, 0, (f + n) / (n - f), -1,
                0, 0, 2f * f * n / (n - f), 0);
        }
    }

    protected override void OnEnable() => RenderPipeline.Of(GameObject.Engine).Add(this);

    protected override void OnDisable() => RenderPipeline.Of(GameObject.Engine).Remove(this);
}
