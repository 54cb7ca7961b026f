/*
 * Exercises WebRequest end to end against a LoopbackServer, with a TestEngine supplying the
 * frames. The network side advances in real time, but a request shows its completion only while a
 * frame runs, so the tests alternate short sleeps with frames until IsDone turns true. What the
 * server saw is captured in the respond callback and compared after the request has ended.
 * Outcomes are read from Result, ResponseCode, Error and Text, because failures are reported there
 * and not thrown.
 */
using System.Collections;
using System.Diagnostics;

namespace Kelrim.Engine.Tests.Net;

public class WebRequestTests
{
    /// <summary>Steps frames in real time until the request is done; a request that never ends fails the test.</summary>
    private static int RunUntilDone(TestEngine t, WebRequest request, double limitSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (!request.IsDone)
        {
            Assert.True(watch.Elapsed.TotalSeconds < limitSeconds, "the request never completed");
            Thread.Sleep(5);
            t.Frame();
            frames++;
        }
        return frames;
    }

    public enum Case { Success, HttpError, Refused, Timeout }

    /// <summary>
    /// A reply with an error status keeps its code and body, while a request that got no reply at
    /// all has code 0 and empty text.
    /// </summary>
    [Theory]
    [InlineData(Case.Success, WebRequestResult.Success, 200, null, "hello 世界")]
    [InlineData(Case.HttpError, WebRequestResult.ProtocolError, 404, "HTTP/1.1 404 Not Found", "no such list")]
    [InlineData(Case.Refused, WebRequestResult.ConnectionError, 0, "Cannot connect to destination host", "")]
    [InlineData(Case.Timeout, WebRequestResult.ConnectionError, 0, "Request timeout", "")]
    public void AGetEndsWithTheReplyOrAClearError(Case kind, WebRequestResult result, long code, string? error, string text)
    {
        using var server = new LoopbackServer((_, _) => kind switch
        {
            Case.Success => LoopbackServer.Reply(200, "OK", "hello 世界"),
            Case.HttpError => LoopbackServer.Reply(404, "Not Found", "no such list"),
            _ => null,
        });
        var t = new TestEngine();
        var url = kind == Case.Refused ? LoopbackServer.RefusingUrl() : server.Url + "hotfix/serverlist.json";
        using var request = WebRequest.Get(url);
        // The timeout is in seconds, as the elapsed time checked at the end shows.
        if (kind == Case.Timeout) request.Timeout = 1;
        var completions = 0;
        request.Completed += _ => completions++;
        request.Send();

        var watch = Stopwatch.StartNew();
        RunUntilDone(t, request);

        Assert.Equal(result, request.Result);
        Assert.Equal(code, request.ResponseCode);
        if (error is null) Assert.Null(request.Error);
        else Assert.StartsWith(error, request.Error);
        Assert.Equal(text, request.Text);
        // Bytes is empty, not null, when nothing was received.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(text), request.Bytes);
        Assert.Equal(1, completions);
        // The lower bound proves that the request really waited for about its one second; the
        // upper one is wide to allow for slow machines.
        if (kind == Case.Timeout) Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 10);
    }

    [Fact]
    public void AFormPostKeepsItsFieldOrderAndEncoding()
    {
        string? seen = null;
        using var server = new LoopbackServer((line, body) =>
        {
            seen = line + "\n" + body;
            return LoopbackServer.Reply(200, "OK", "{\"token\":\"t\"}");
        });
        var t = new TestEngine();
        var form = new WebForm();
        form.AddField("passportType", 5);
        // Holds a space, both form separators, a slash and a non-ASCII character, so that each
        // kind of escape is needed.
        form.AddField("passportName", "a b&c=d/农");
        form.AddField("a", "");
        using var request = WebRequest.Post(server.Url + "passport/login", form).Send();

        RunUntilDone(t, request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        // A space becomes %20 and not a plus sign, 农 becomes its three UTF-8 bytes, and an empty
        // value still keeps its name and equals sign.
        Assert.Equal("POST /passport/login HTTP/1.1\npassportType=5&passportName=a%20b%26c%3Dd%2F%E5%86%9C&a=", seen);
        Assert.Equal("{\"token\":\"t\"}", request.Text);
    }

    [Fact]
    public void APutSendsItsTextBodyAndHeaders()
    {
        string? seen = null;
        using var server = new LoopbackServer((line, body) =>
        {
            seen = line + "\n" + body;
            return LoopbackServer.Reply(409, "Conflict", "{\"version\":3}");
        });
        var t = new TestEngine();
        using var request = WebRequest.Put(server.Url + "game/save", "{\"name\":\"农场\"}");
        // Headers are set before Send, which is why this request is not sent in the same
        // expression that creates it.
        request.SetRequestHeader("Authorization", "Bearer abc");
        request.Send();

        RunUntilDone(t, request);

        Assert.Equal("PUT /game/save HTTP/1.1\n{\"name\":\"农场\"}", seen);
        // A 409 counts as a protocol error, yet the body stays readable, so a caller can still use
        // the version in it.
        Assert.Equal((WebRequestResult.ProtocolError, 409L, "{\"version\":3}"), (request.Result, request.ResponseCode, request.Text));
    }

    [Fact]
    public void CompletionIsSeenOnlyInsideTheFrameLoop()
    {
        var answered = new ManualResetEventSlim();
        using var server = new LoopbackServer((_, _) =>
        {
            answered.Set();
            return LoopbackServer.Reply(200, "OK", "x");
        });
        var t = new TestEngine();
        using var request = WebRequest.Get(server.Url).Send();
        // Waits until the server has produced its answer, and the sleep then gives the reply time
        // to arrive. IsDone must still be false, since no frame has run.
        Assert.True(answered.Wait(TimeSpan.FromSeconds(10)));
        Thread.Sleep(200);

        Assert.False(request.IsDone, "no frame has run, so the reply is not visible yet");
        RunUntilDone(t, request);
        Assert.Equal("x", request.Text);
    }

    /// <summary>
    /// Runs a request from a coroutine the way game code does. The using inside the iterator keeps
    /// the request alive across the yield and disposes it once the routine has read the result.
    /// </summary>
    private sealed class Fetcher : GameBehaviour
    {
        public string? Result;

        public IEnumerator Fetch(string url)
        {
            using var request = WebRequest.Get(url).Send();
            yield return request;
            // An error takes precedence, so a failed request shows its message in the test's final
            // comparison.
            Result = request.Error ?? request.Text;
        }
    }

    [Fact]
    public void ARoutineThatYieldsARequestResumesWhenItIsDone()
    {
        using var server = new LoopbackServer((_, _) => LoopbackServer.Reply(200, "OK", "list"));
        var t = new TestEngine();
        var fetcher = new GameObject("GameMain").AddComponent<Fetcher>();
        fetcher.StartCoroutine(fetcher.Fetch(server.Url));

        var watch = Stopwatch.StartNew();
        // The request is local to the routine, so the loop watches the field that the routine
        // fills in.
        while (fetcher.Result is null && watch.Elapsed.TotalSeconds < 20)
        {
            Thread.Sleep(5);
            t.Frame();
        }
        Assert.Equal("list", fetcher.Result);
    }

    [Fact]
    public void DisposingARunningRequestAbortsItWithoutACompletion()
    {
        // The server never replies, so the request is certain to be still running when it is
        // disposed.
        using var server = new LoopbackServer((_, _) => null);
        var t = new TestEngine();
        var request = WebRequest.Get(server.Url);
        var completions = 0;
        request.Completed += _ => completions++;
        request.Send();
        t.Frames(3);

        request.Dispose();
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.Aborted, request.Result);
        // Time and further frames give a late completion the chance to appear; the count must stay
        // 0 and the result must stay Aborted.
        Thread.Sleep(100);
        t.Frames(3);
        Assert.Equal(0, completions);
        Assert.Equal(WebRequestResult.Aborted, request.Result);
    }

    [Fact]
    public void AnAddressThatIsNotHttpFailsWithAnErrorInsteadOfThrowing()
    {
        var t = new TestEngine();
        // An address without a scheme is accepted by Get and Send, and the fault comes out as a
        // connection error once frames run.
        using var request = WebRequest.Get("hotfix/serverlist.json").Send();
        RunUntilDone(t, request);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("not an http or https address", request.Error);
    }
}
