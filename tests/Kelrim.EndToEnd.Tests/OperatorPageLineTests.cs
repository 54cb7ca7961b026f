using Kelrim.Client;

namespace Kelrim.EndToEnd.Tests;

/// <summary>The line the development client prints at start: the page's address always, its key only to a terminal.</summary>
public sealed class OperatorPageLineTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheKeyIsShownOnlyOnATerminal(bool toTerminal, bool showsKey)
    {
        var line = EmbeddedBackend.OperatorPageLine(new Uri("http://127.0.0.1:5000/operator"), "per-run-key-0123", toTerminal);

        Assert.Contains("http://127.0.0.1:5000/operator", line, StringComparison.Ordinal);
        Assert.Equal(showsKey, line.Contains("per-run-key-0123", StringComparison.Ordinal));
    }
}
