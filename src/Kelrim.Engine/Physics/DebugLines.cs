using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>
/// Lines in world space drawn over the scene for debugging, such as the paths of ray casts. A line
/// without a duration shows in the frame it was added in; one with a duration stays for that many
/// seconds of game time. The window draws them through the main camera's projection.
/// </summary>
public sealed class DebugLines : IFrameSystem
{
    private readonly List<DebugLine> _lines = [];
    private readonly GameEngine _engine;

    private DebugLines(GameEngine engine) => _engine = engine;

    private bool HasLines() => Lines.Count > 0;

    public static DebugLines Of(GameEngine engine)
    {
        if (engine.Services.Get<DebugLines>() is { } lines) return lines;
        lines = new DebugLines(engine);
        engine.Services.Set(lines);
        engine.AddSystem(FrameStage.EndOfFrame, lines);
        // A method group: a lambda capturing the local would cost every call of this method an allocation.
        engine.Changes.AddContinuousSource(lines.HasLines);
        return lines;
    }

    /// <summary>The lines to draw this frame.</summary>
    public IReadOnlyList<DebugLine> Lines => _lines;

    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f) =>
        Of(GameEngine.Current).Add(start, end, color, duration);

    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f) =>
        DrawLine(start, start + direction, color, duration);

    public void Add(Vector3 start, Vector3 end, Color color, float duration = 0f) =>
        _lines.Add(new DebugLine(start, end, color, _engine.Time.Time + MathF.Max(duration, 0f)));

    // After the frame is drawn: lines whose time is up go; a line without a duration has had its frame.
    void IFrameSystem.Tick(GameEngine engine)
    {
        var now = engine.Time.Time;
        _lines.RemoveAll(line => line.Until <= now);
    }
}

/// <summary>One debug line; it is drawn until game time reaches <see cref="Until"/>.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, float Until);
