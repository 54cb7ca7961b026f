/*
 * Turns the engine's running time into a phase from 0 to 1 and drives the farm's look from it.
 * Each Update blends the two neighbouring entries of a key table into camera, sun, ambient light
 * and fog, then compares the phase with the previous frame's to find the moments for opening or
 * closing the building lights. WorldDemo fills the public fields after adding the component;
 * camera, sun, fog and clock may stay null and are then skipped.
 */
using Kelrim.Engine;
using Kelrim.Shell;

namespace Kelrim.Client.Demos;

/// <summary>
/// The farm's day: sky, sun, ambient light and fog move through afternoon, a golden dusk, a short blue
/// night and dawn. At dusk the building lights switch on one by one, at dawn off again.
/// </summary>
internal sealed class WorldDemoDay : GameBehaviour
{
    private readonly record struct Key(float At, Color Sky, Color Sun, float SunPower, Color Ambient, Color Fog, float SunPitch);

    /// <summary>
    /// Must stay sorted by At, running from 0 to 1. The first and last entries hold equal values,
    /// so nothing jumps when the phase wraps.
    /// </summary>
    private static readonly Key[] s_keys =
    [
        new(0.00f, new(0.55f, 0.78f, 0.95f), new(1f, 0.95f, 0.85f), 0.85f, new(0.52f, 0.54f, 0.56f), new(0.80f, 0.88f, 0.95f), 50f),
        new(0.40f, new(0.58f, 0.78f, 0.93f), new(1f, 0.9f, 0.75f), 0.8f, new(0.5f, 0.5f, 0.52f), new(0.85f, 0.87f, 0.9f), 35f),
        new(0.55f, new(0.98f, 0.70f, 0.48f), new(1f, 0.62f, 0.35f), 0.65f, new(0.46f, 0.38f, 0.40f), new(0.98f, 0.76f, 0.6f), 12f),
        new(0.68f, new(0.14f, 0.18f, 0.34f), new(0.45f, 0.55f, 0.85f), 0.25f, new(0.2f, 0.22f, 0.34f), new(0.18f, 0.22f, 0.36f), 40f),
        new(0.85f, new(0.16f, 0.2f, 0.36f), new(0.45f, 0.55f, 0.85f), 0.25f, new(0.22f, 0.24f, 0.36f), new(0.2f, 0.24f, 0.38f), 40f),
        new(0.95f, new(0.95f, 0.8f, 0.7f), new(1f, 0.8f, 0.6f), 0.6f, new(0.42f, 0.42f, 0.46f), new(0.92f, 0.84f, 0.8f), 15f),
        new(1.00f, new(0.55f, 0.78f, 0.95f), new(1f, 0.95f, 0.85f), 0.85f, new(0.52f, 0.54f, 0.56f), new(0.80f, 0.88f, 0.95f), 50f),
    ];

    private const float LightsOnAt = 0.5f, LightsOffAt = 0.9f, SwitchSpread = 2.5f;

    public Camera? Camera;
    public Light? Sun;
    public FogEffect? Fog;
    public List<LightAnimat> Lights = [];

    /// <summary>Shows the time of day, when set.</summary>
    public Kelrim.Engine.UI.Text? Clock;

    /// <summary>Seconds of one whole day.</summary>
    public float DayLength = 40f;

    /// <summary>Where in the day (0..1) it starts.</summary>
    public float StartAt = 0.2f;

    /// <summary>
    /// Phase of the previous frame; -1 marks that no frame has run yet.
    /// </summary>
    private float _last = -1f;

    protected override void Update()
    {
        // An infinite DayLength makes the quotient 0, which holds the phase at StartAt.
        var phase = (StartAt + GameObject.Engine.Time.Time / DayLength) % 1f;
        Apply(phase);
        // The first frame has no earlier phase to compare, so a start between the two marks opens
        // the lights directly.
        if (_last >= 0f)
        {
            if (Crossed(_last, phase, LightsOnAt)) foreach (var l in Lights) l.open(SwitchSpread);
            if (Crossed(_last, phase, LightsOffAt)) foreach (var l in Lights) l.close(SwitchSpread);
        }
        else if (phase >= LightsOnAt && phase < LightsOffAt)
            foreach (var l in Lights) l.open(SwitchSpread);
        _last = phase;
    }

    /// <summary>
    /// A smaller new phase means the day wrapped: from 0.85 to 0.02 passes 0.9 but not 0.5.
    /// </summary>
    private static bool Crossed(float from, float to, float mark) => from <= to ? from < mark && to >= mark : from < mark || to >= mark;

    private void Apply(float phase)
    {
        // Stopping at the second-last entry keeps i + 1 in range. Phase 0.475 picks the keys at
        // 0.40 and 0.55, giving t = 0.5 and a sun pitch of 23.5.
        var i = 0;
        while (i < s_keys.Length - 2 && s_keys[i + 1].At < phase) i++;
        Key a = s_keys[i], b = s_keys[i + 1];
        var t = Math.Clamp((phase - a.At) / (b.At - a.At), 0f, 1f);
        if (Camera != null) Camera.BackgroundColor = Color.Lerp(a.Sky, b.Sky, t);
        if (Sun != null)
        {
            Sun.Color = Color.Lerp(a.Sun, b.Sun, t);
            Sun.Intensity = a.SunPower + (b.SunPower - a.SunPower) * t;
            Sun.Transform.LocalEulerAngles = new(a.SunPitch + (b.SunPitch - a.SunPitch) * t, -35f, 0f);
        }
        RenderPipeline.Of(GameObject.Engine).AmbientColor = Color.Lerp(a.Ambient, b.Ambient, t);
        Fog?.setFogColor(Color.Lerp(a.Fog, b.Fog, t));
        if (Clock != null) Clock.Content = phase switch
        {
            < 0.45f => "Afternoon",
            < 0.62f => "Dusk",
            < 0.88f => "Night",
            _ => "Dawn",
        };
    }
}
