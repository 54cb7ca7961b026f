using System.Numerics;
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Draws the live particles of every playing system as soft discs over the canvases. Positions are read
/// as canvas world coordinates (screen pixels, y up), so effects placed under the UI land where they
/// were tapped.
/// </summary>
internal static class ParticlePainter
{
    public static void Paint(GameEngine engine)
    {
        if (engine.Services.Get<ParticleRuntime>() is not { } runtime) return;
        var height = engine.Screen.Height;
        var systems = runtime.Systems;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var particles = system.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = system.CurrentColor(p);
                var color = new Raylib_cs.Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Raylib.DrawCircleV(new Vector2(p.Position.X, height - p.Position.Y), system.CurrentSize(p) / 2f, color);
            }
        }
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
