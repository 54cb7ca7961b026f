/*
 * Covers the path of a message from Logger to its two kinds of receiver: handlers of the
 * MessageLogged event and sinks added with AddSink. MemoryLogSink keeps the messages so that the
 * tests can inspect them, and TextWriterLogSink is tested by itself for its text layout.
 */
namespace Kelrim.Engine.Tests.Logging;

public class LoggerTests
{
    [Fact]
    public void EveryListenerReceivesTextStackAndKind()
    {
        var logger = new Logger();
        var first = new List<(string, string, LogKind)>();
        var second = new List<LogKind>();
        logger.MessageLogged += (text, stack, kind) => first.Add((text, stack, kind));
        logger.MessageLogged += (_, _, kind) => second.Add(kind);

        logger.Info("<color=yellow>hello</color>");
        logger.Warning("careful");
        logger.Error("broken");
        logger.Exception(new InvalidOperationException("thrown"));

        Assert.Equal([LogKind.Info, LogKind.Warning, LogKind.Error, LogKind.Exception], second);
        Assert.Equal("<color=yellow>hello</color>", first[0].Item1); // colour mark-up stays in the text
        // Entry 2 is the error; its stack text must name the calling method, which is this test.
        Assert.Contains(nameof(EveryListenerReceivesTextStackAndKind), first[2].Item2);
        // An exception is logged as its full type name, a colon and its message.
        Assert.Equal("System.InvalidOperationException: thrown", first[3].Item1);
    }

    [Fact]
    public void ContextObjectsReachTheSinks()
    {
        var sink = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(sink);
        var context = new object();
        logger.Warning("w", context);
        Assert.Same(context, Assert.Single(sink.Messages).Context);
    }

    /// <summary>
    /// Each line break inside a message becomes a new line with four spaces before it, and a CRLF
    /// pair counts as one break, so no carriage return reaches the output.
    /// </summary>
    [Theory]
    [InlineData(LogKind.Info, "one line", "[Info] one line\n")]
    [InlineData(LogKind.Warning, "two\nlines", "[Warning] two\n    lines\n")]
    [InlineData(LogKind.Error, "crlf\r\nend", "[Error] crlf\n    end\n")]
    [InlineData(LogKind.Exception, "boom", "[Exception] boom\n")]
    public void TheConsoleSinkPrintsOneLinePerMessageWithIndentedContinuations(LogKind kind, string text, string expected)
    {
        // A fixed NewLine keeps the expected strings the same on every platform.
        var writer = new StringWriter { NewLine = "\n" };
        new TextWriterLogSink(writer).Write(new LogMessage(kind, text, "", null));
        Assert.Equal(expected, writer.ToString());
    }

    [Fact]
    public void ConcurrentLoggingLosesNothing()
    {
        var logger = new Logger();
        var sink = new MemoryLogSink();
        logger.AddSink(sink);
        // Parallel.For returns only after all its iterations have ended, so the sink can be read
        // straight afterwards. Every number gives a different text, so one lost message would
        // bring the distinct count below 2000.
        Parallel.For(0, 2000, i => logger.Info(i));
        Assert.Equal(2000, sink.Messages.Select(m => m.Text).Distinct().Count());
    }
}
