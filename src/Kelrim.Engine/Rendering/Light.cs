namespace Kelrim.Engine;

/// <summary>The kind of a <see cref="Light"/>.</summary>
public enum LightType
{
    /// <summary>Parallel light along the object's forward axis, everywhere (sun, moon).</summary>
    Directional,
    /// <summary>Light from the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>
/// A light that the lit shaders read while it is enabled and its object active: switching a light's object
/// off takes it out of the scene. The brightest directional light is the main light; of the point lights,
/// the first <see cref="RenderPipeline.MaxPointLights"/> enabled are used and the rest left out.
/// </summary>
public sealed class Light : GameBehaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point light reaches.</summary>
    public float Range { get; set; } = 10f;

    protected override void OnEnable() => RenderPipeline.Of(GameObject.Engine).Add(this);

    protected override void OnDisable() => RenderPipeline.Of(GameObject.Engine).Remove(this);
}
