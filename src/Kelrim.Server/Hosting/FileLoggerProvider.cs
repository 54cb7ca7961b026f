/*
 * Sends the lines of all its loggers through one StreamWriter, opened when the provider is
 * constructed and closed by Dispose. A logger holds only its category and the provider. Each write
 * takes the provider's lock, so lines from concurrent requests do not mix.
 */
namespace Kelrim.Server;

/// <summary>
/// Log lines written to one file, made anew each run ("time level category: message"), for a backend whose
/// standard output belongs to another program.
/// </summary>
internal sealed class FileLoggerProvider(string path) : ILoggerProvider
{
    private readonly StreamWriter _writer = Open(path);
    private readonly object _gate = new();

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }

    private static StreamWriter Open(string path)
    {
        // GetFullPath comes first, so a bare file name such as "log.txt" still yields a folder.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // ReadWrite sharing lets another program open the file during the run; AutoFlush passes
        // each line on without waiting for a full buffer.
        return new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    private void Write(string line)
    {
        lock (_gate) _writer.WriteLine(line);
    }

    private sealed class FileLogger(FileLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var line = $"{DateTimeOffset.UtcNow:O} {logLevel} {category}: {formatter(state, exception)}";
            // The exception joins its line in one Write, so no other line falls between them.
            provider.Write(exception is null ? line : line + Environment.NewLine + exception);
        }
    }
}
