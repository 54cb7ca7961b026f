using System.Globalization;
using DataConfig;
using Kelrim.Engine;
using Kelrim.Shell;

namespace HotFix_Project.Map;

/// <summary>
/// The map's day on the screen: sky, sun, ambient light and fog follow the farm's clock through morning,
/// noon, a golden dusk, a short blue night and dawn; the building lamps switch on one by one at dusk and
/// off at dawn; a shower of rain falls over the pond now and then. Given <paramref name="startAt"/> (a
/// development setting), the day runs from that fraction instead, from when the map opened.
/// </summary>
public sealed class MapDay(DayClock clock, float? startAt, WeatherRow weather, Camera camera, Light sun, FogEffect? fog, WaterRenderer? rain, List<LightAnimat> lamps)
{
    private readonly record struct Key(float At, Color Sky, Color Sun, float SunPower, Color Ambient, Color Fog, float SunPitch);

    // The colours at fractions of the day: morning, noon, afternoon, dusk, night, late night, dawn.
    private static readonly Key[] s_keys =
    [
        new(0.00f, new(0.80f, 0.86f, 0.95f), new(1f, 0.9f, 0.78f), 0.7f, new(0.5f, 0.5f, 0.54f), new(0.9f, 0.9f, 0.95f), 25f),
        new(0.25f, new(0.55f, 0.78f, 0.95f), new(1f, 0.97f, 0.9f), 0.9f, new(0.55f, 0.56f, 0.58f), new(0.82f, 0.89f, 0.96f), 60f),
        new(0.45f, new(0.6f, 0.78f, 0.92f), new(1f, 0.9f, 0.75f), 0.8f, new(0.52f, 0.5f, 0.5f), new(0.86f, 0.87f, 0.9f), 38f),
        new(0.60f, new(0.98f, 0.68f, 0.45f), new(1f, 0.6f, 0.32f), 0.65f, new(0.48f, 0.38f, 0.38f), new(0.98f, 0.74f, 0.58f), 12f),
        new(0.72f, new(0.14f, 0.18f, 0.34f), new(0.45f, 0.55f, 0.85f), 0.3f, new(0.22f, 0.24f, 0.38f), new(0.18f, 0.22f, 0.36f), 40f),
        new(0.88f, new(0.16f, 0.2f, 0.36f), new(0.45f, 0.55f, 0.85f), 0.3f, new(0.24f, 0.26f, 0.38f), new(0.2f, 0.24f, 0.38f), 40f),
        new(1.00f, new(0.80f, 0.86f, 0.95f), new(1f, 0.9f, 0.78f), 0.7f, new(0.5f, 0.5f, 0.54f), new(0.9f, 0.9f, 0.95f), 25f),
    ];

    private bool? _lightsOn;
    private bool _onFarmClock;
    private bool _raining;

    public float Fraction { get; private set; }
    public string Phase => clock.PhaseOf(Fraction);
    public bool Raining => _raining;

    /// <summary>Keeps the shower falling whatever the weather table says (to look at it).</summary>
    public bool AlwaysRain { get; set; }

    /// <summary>
    /// The light at <paramref name="seconds"/> since the map opened and <paramref name="farmMs"/> on the farm's
    /// clock; until that clock has heard the backend, the table's opening light holds.
    /// </summary>
    public void Update(double seconds, long? farmMs)
    {
        Fraction = startAt is { } at ? clock.FractionAfter(at, seconds)
            : farmMs is { } ms ? clock.FractionAt(ms)
            : clock.Day.StartAt;
        if (startAt is null && farmMs is not null && !_onFarmClock)
        {
            _onFarmClock = true;
            Log.Info($"map day on the farm's clock: {Phase} at {Fraction.ToString("F3", CultureInfo.InvariantCulture)} of the day");
        }
        Apply(Fraction);
        var on = clock.LightsOnAt(Fraction);
        if (on != _lightsOn)
        {
            // The first frame sets the lamps at once; later switches spread over the table's delay.
            var spread = _lightsOn is null ? 0f : clock.Day.LightSpread;
            foreach (var lamp in lamps)
                if (on) lamp.open(spread);
                else lamp.close(spread);
            _lightsOn = on;
        }
        var raining = AlwaysRain || seconds >= weather.RainFirst && (seconds - weather.RainFirst) % weather.RainEvery < weather.RainSeconds;
        if (raining != _raining && rain is not null)
        {
            rain.Enabled = raining;
            _raining = raining;
        }
    }

    private void Apply(float f)
    {
        var i = 0;
        while (i < s_keys.Length - 2 && s_keys[i + 1].At < f) i++;
        Key a = s_keys[i], b = s_keys[i + 1];
        var t = Math.Clamp((f - a.At) / (b.At - a.At), 0f, 1f);
        camera.BackgroundColor = Color.Lerp(a.Sky, b.Sky, t);
        sun.Color = Color.Lerp(a.Sun, b.Sun, t);
        sun.Intensity = a.SunPower + (b.SunPower - a.SunPower) * t;
        sun.Transform.LocalEulerAngles = new(a.SunPitch + (b.SunPitch - a.SunPitch) * t, -35f, 0f);
        RenderPipeline.Of(camera.GameObject.Engine).AmbientColor = Color.Lerp(a.Ambient, b.Ambient, t);
        var fogColor = Color.Lerp(a.Fog, b.Fog, t);
        fog?.setFogColor(fogColor);
        rain?.setFogColor(fogColor);
    }
}
