using Kelrim.Content;
using Kelrim.Engine;

namespace Resource;

/// <summary>The content system of the engine running on this thread; the resource framework reaches content only through it.</summary>
internal static class ShellContent
{
    public static ContentSystem Current => ContentSystem.Of(GameEngine.Current);

    /// <summary>The content system when one is installed on this thread's engine; shutdown paths use it.</summary>
    public static ContentSystem? TryCurrent => GameEngine.CurrentOrNull?.Services.Get<ContentSystem>();

    /// <summary>Whole milliseconds since <paramref name="start"/> on the framework's clock.</summary>
    public static long ElapsedMilliseconds(DateTime start) => (long)(ResourceClock.Now - start).TotalMilliseconds;

    /// <summary>The message a failed operation reports, for the completion callbacks.</summary>
    public static string FailureText(ContentOperation operation) => operation.OperationException?.Message ?? string.Empty;
}
