namespace Kelrim.Engine;

/// <summary>
/// Static front of the engine log. Messages go to the logger of the engine running on this thread, or to
/// <see cref="Fallback"/> where none runs (worker threads, tools).
/// </summary>
public static class Log
{
    /// <summary>The process-wide logger used where no engine runs on the calling thread.</summary>
    public static Logger Fallback { get; } = new();

    public static Logger Current => GameEngine.CurrentOrNull?.Logger ?? Fallback;

    public static void Info(object? message, object? context = null) => Current.Info(message, context);

    public static void Warning(object? message, object? context = null) => Current.Warning(message, context);

    public static void Error(object? message, object? context = null) => Current.Error(message, context);

    public static void Exception(Exception exception, object? context = null) => Current.Exception(exception, context);
}
