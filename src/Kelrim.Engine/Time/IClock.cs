namespace Kelrim.Engine;

/// <summary>
/// The engine's one source of time: monotonic real seconds, which the engine reads once per frame, and the
/// UTC moment on the same time line, which the framework clock of the code above the engine reads.
/// </summary>
public interface IClock
{
    double Seconds { get; }

    DateTime UtcNow { get; }
}
