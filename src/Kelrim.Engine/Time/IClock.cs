namespace Kelrim.Engine;

/// <summary>A monotonic source of real time in seconds. The engine reads it once per frame.</summary>
public interface IClock
{
    double Seconds { get; }
}
