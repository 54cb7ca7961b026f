namespace Kelrim.Engine;

/// <summary>
/// Prints each message as one line "[Kind] text"; continuation lines of a multi-line message are indented
/// so a reader can tell where one message ends.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    private readonly object _gate = new();

    public static TextWriterLogSink StandardOutput() => new(Console.Out);

    public void Write(in LogMessage message)
    {
        var text = message.Text.ReplaceLineEndings("\n").Replace("\n", "\n    ", StringComparison.Ordinal);
        lock (_gate)
        {
            writer.Write('[');
            writer.Write(message.Kind);
            writer.Write("] ");
            writer.WriteLine(text);
            writer.Flush();
        }
    }
}
