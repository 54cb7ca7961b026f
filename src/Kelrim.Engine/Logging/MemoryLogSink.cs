/*
 * Collects log messages in a list whose own lock guards writing, copying and clearing, so threads
 * may log while another reads.
 */
namespace Kelrim.Engine;

/// <summary>Keeps every message in memory, in order; for tests and the on-screen console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogMessage> _messages = [];

    public void Write(in LogMessage message)
    {
        lock (_messages) _messages.Add(message);
    }

    public IReadOnlyList<LogMessage> Messages
    {
        get { lock (_messages) return _messages.ToArray(); }
    }

    /// <summary>
    /// Messages is copied at the call, not on enumeration, so messages logged later do not appear
    /// in the result.
    /// </summary>
    public IEnumerable<string> Texts(LogKind kind) => Messages.Where(m => m.Kind == kind).Select(m => m.Text);

    public bool Contains(string fragment) => Messages.Any(m => m.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_messages) _messages.Clear();
    }
}
