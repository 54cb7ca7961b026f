namespace Kelrim.Engine;

/// <summary>Static front of the running engine's <see cref="TimeState"/>, for code that has no engine at hand.</summary>
public static class Timing
{
    private static TimeState State => GameEngine.Current.Time;

    /// <summary>Game time in seconds since start; stands still while the time scale is 0.</summary>
    public static float Time => State.Time;

    /// <summary>This frame's game-time delta, or the fixed step inside fixed-step callbacks.</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    public static float UnscaledTime => State.UnscaledTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float RealtimeSinceStartup => State.RealtimeSinceStartup;
    public static float FixedDeltaTime { get => State.FixedDeltaTime; set => State.FixedDeltaTime = value; }
    public static int FrameCount => State.FrameCount;
    public static float TimeScale { get => State.TimeScale; set => State.TimeScale = value; }
}
