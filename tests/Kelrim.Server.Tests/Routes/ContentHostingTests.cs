/*
 * Checks how the server hands out files under content/, over real HTTP and by calling the path
 * resolver directly. The HTTP tests start a ServerFixture, which writes a 1000-byte data.bin, a
 * sub/note.txt and, beside the content folder, a secret.txt holding "outside". Escape attempts go
 * through a raw socket helper, because the ordinary client would rewrite them before sending. The
 * last theory needs no server and asks only whether a path resolves.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace Kelrim.Server.Tests.Routes;

public sealed class ContentHostingTests
{
    [Fact]
    public async Task ContentIsServedWithRangesAndAnEtagThatIfRangeHonours()
    {
        await using var f = await ServerFixture.StartAsync();

        var whole = await f.Http.GetAsync("content/data.bin");
        var etag = whole.Headers.ETag!;
        // An open range from 990 on a 1000-byte file leaves ten bytes, and the cast to byte wraps
        // them: 990 - 768 = 222, so the expected content is 222 to 231.
        var range = new HttpRequestMessage(HttpMethod.Get, "content/data.bin");
        range.Headers.Range = new RangeHeaderValue(990, null);
        range.Headers.IfRange = new RangeConditionHeaderValue(etag);
        var partial = await f.Http.SendAsync(range);
        var stale = new HttpRequestMessage(HttpMethod.Get, "content/data.bin");
        stale.Headers.Range = new RangeHeaderValue(990, null);
        // A tag that does not match makes the server ignore the range and send the whole file with
        // 200 instead of 206.
        stale.Headers.IfRange = new RangeConditionHeaderValue(new EntityTagHeaderValue("\"other\""));
        var full = await f.Http.SendAsync(stale);

        Assert.Equal(1000, (await whole.Content.ReadAsByteArrayAsync()).Length);
        // If-Range needs a strong tag, so a weak one would make the partial reply above impossible
        // to rely on.
        Assert.False(etag.IsWeak);
        Assert.Equal(HttpStatusCode.PartialContent, partial.StatusCode);
        Assert.Equal(Enumerable.Range(990, 10).Select(i => (byte)i), await partial.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.OK, full.StatusCode);
        Assert.Equal("inside", await f.Http.GetStringAsync("content/sub/note.txt"));
        Assert.Equal(HttpStatusCode.NotFound, (await f.Http.GetAsync("content/missing.bin")).StatusCode);
    }

    [Theory]
    [InlineData("/content/../secret.txt")]
    [InlineData("/content/sub/../../secret.txt")]
    [InlineData("/content/%2e%2e/secret.txt")]
    [InlineData("/content/..%2fsecret.txt")]
    [InlineData("/content/..%5csecret.txt")]
    [InlineData("/content/sub/..%2f..%2fsecret.txt")]
    public async Task PathsThatLeaveTheContentFolderAreRefused(string rawPath)
    {
        await using var f = await ServerFixture.StartAsync();

        var (status, body) = await RawGetAsync(f.Server.BaseAddress, rawPath);

        // Which refusal status comes back is left open; what matters is that it is not 200 and
        // that the secret's text appears nowhere in the reply.
        Assert.NotEqual(200, status);
        Assert.DoesNotContain("outside", body);
    }

    /// <summary>
    /// The folder is never created here, so the answer rests on the path text. For example
    /// "sub/../../x" goes down one level and up two, ending beside the folder.
    /// </summary>
    [Theory]
    [InlineData("..", false)]
    [InlineData("sub/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sub\\..\\..\\x", false)]
    [InlineData("a:b", false)]
    [InlineData("sub/note.txt", true)]
    public void OnlyPlainRelativePathsResolveInsideTheFolder(string path, bool allowed)
    {
        Assert.Equal(allowed, ContentRoute.TryResolve(Path.GetFullPath("/srv/content"), path, out _));
    }

    /// <summary>Sends the path exactly as written; HttpClient would normalise dot segments first.</summary>
    private static async Task<(int Status, string Body)> RawGetAsync(Uri server, string path)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(server.Host, server.Port);
        var stream = tcp.GetStream();
        // Connection: close makes the server end the stream after its reply; without it
        // ReadToEndAsync would wait on a kept-alive connection.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: {server.Authority}\r\nConnection: close\r\n\r\n"));
        var text = await new StreamReader(stream, Encoding.UTF8).ReadToEndAsync();
        // The second word of the status line is the code, as in "HTTP/1.1 404 Not Found". The
        // returned Body is the whole reply, headers included.
        var status = int.Parse(text.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        return (status, text);
    }
}
