using Kelrim.Content;
using Kelrim.Engine;

namespace Kelrim.Benchmarks.Content;

/// <summary>The frame loop as the client runs it, for benchmarks that wait on content operations.</summary>
internal static class ContentLoop
{
    /// <summary>Steps <paramref name="engine"/> until the operation completes.</summary>
    public static ContentOperation<T> Run<T>(GameEngine engine, ContentOperation<T> op)
    {
        while (!op.IsDone)
        {
            engine.Step();
            if (!op.IsDone) Thread.Sleep(1);
        }
        return op;
    }
}
