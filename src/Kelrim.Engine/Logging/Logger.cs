namespace Kelrim.Engine;

/// <summary>
/// The engine log: information, warning, error and exception messages with an optional context object.
/// Any number of listeners subscribe to <see cref="MessageLogged"/>; sinks are listeners with a name.
/// Thread-safe: worker threads may log, and listeners then run on that worker thread.
/// </summary>
public sealed class Logger
{
    private readonly object _gate = new();
    private ILogSink[] _sinks = [];

    /// <summary>Raised for every message, after the sinks. Arguments: text, stack trace, kind.</summary>
    public event Action<string, string, LogKind>? MessageLogged;

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    public void Info(object? message, object? context = null) => Write(LogKind.Info, Format(message), string.Empty, context);

    public void Warning(object? message, object? context = null) => Write(LogKind.Warning, Format(message), string.Empty, context);

    /// <summary>Errors carry the caller's stack so a listener can show where they came from.</summary>
    public void Error(object? message, object? context = null) =>
        Write(LogKind.Error, Format(message), Environment.StackTrace, context);

    public void Exception(Exception exception, object? context = null) =>
        Write(LogKind.Exception, $"{exception.GetType().FullName}: {exception.Message}", exception.StackTrace ?? string.Empty, context);

    public void Write(LogKind kind, string text, string stackTrace, object? context)
    {
        var message = new LogMessage(kind, text, stackTrace, context);
        foreach (var sink in Volatile.Read(ref _sinks))
            sink.Write(message);
        MessageLogged?.Invoke(text, stackTrace, kind);
    }

    private static string Format(object? message) => message?.ToString() ?? "Null";
}
