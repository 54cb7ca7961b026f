namespace Kelrim.Engine;

/// <summary>Receives every message of a <see cref="Logger"/>. Called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(in LogMessage message);
}
