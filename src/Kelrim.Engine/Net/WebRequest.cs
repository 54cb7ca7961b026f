using System.Net.Http.Headers;
using System.Text;

namespace Kelrim.Engine;

/// <summary>
/// One HTTP request: a GET, a POST of a <see cref="WebForm"/>, or a PUT of a text body. <see cref="Send"/> starts it on a worker;
/// the result is handed to the frame loop of the engine that sent it and becomes visible there, at the
/// start of a frame (<see cref="IsDone"/> turns true, then <see cref="Completed"/> runs). A frame routine
/// can yield the request to wait for it. An unreachable host, an error status or the time-out all end
/// the request with an <see cref="Error"/> text; nothing ever blocks a frame.
/// <see cref="Dispose"/> cancels a running request and releases its connection and buffers.
/// </summary>
public sealed class WebRequest : IRoutineWait, IDisposable
{
    private readonly HttpMethod _method;
    private readonly WebForm? _form;
    private readonly (string Text, string ContentType)? _body;
    private readonly List<KeyValuePair<string, string>> _headers = [];
    private CancellationTokenSource? _cancel;
    private GameEngine? _engine;
    private string? _text;
    private bool _disposed;

    private WebRequest(string url, HttpMethod method, WebForm? form, (string, string)? body = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        _method = method;
        _form = form;
        _body = body;
    }

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    /// <summary>A POST of the form's fields, URL-encoded, in the order they were added.</summary>
    public static WebRequest Post(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new(url, HttpMethod.Post, form);
    }

    /// <summary>A PUT of <paramref name="body"/> as UTF-8 text of <paramref name="contentType"/>.</summary>
    public static WebRequest Put(string url, string body, string contentType = "application/json")
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentException.ThrowIfNullOrEmpty(contentType);
        return new(url, HttpMethod.Put, null, (body, contentType));
    }

    public string Url { get; }

    public string Method => _method.Method;

    /// <summary>Seconds the whole request (connect, send, reply) may take; 0 waits as long as it takes.</summary>
    public int Timeout { get; set; }

    public bool IsSent { get; private set; }

    /// <summary>True once the request ended, seen from the frame loop.</summary>
    public bool IsDone { get; private set; }

    bool IRoutineWait.KeepWaiting => !IsDone;

    public WebRequestResult Result { get; private set; }

    /// <summary>The HTTP status of the reply; 0 when none arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Null on success; otherwise why the request failed (transport failure, error status, time-out).</summary>
    public string? Error { get; private set; }

    /// <summary>The reply body; empty until done, and when no reply arrived.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The reply body as UTF-8 text.</summary>
    public string Text => _text ??= Bytes.AsSpan().StartsWith("\uFEFF"u8)
        ? Encoding.UTF8.GetString(Bytes.AsSpan(3))
        : Encoding.UTF8.GetString(Bytes);

    /// <summary>Raised once on the main thread when the request ends (not when it is disposed first).</summary>
    public event Action<WebRequest>? Completed;

    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (IsSent) throw new InvalidOperationException("Headers cannot change once the request is sent.");
        _headers.Add(new(name, value));
    }

    /// <summary>Starts the request; it completes inside the frame loop of the calling thread's engine.</summary>
    public WebRequest Send()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsSent) throw new InvalidOperationException("A web request is sent only once.");
        IsSent = true;
        _engine = GameEngine.Current;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            var outcome = new Outcome(WebRequestResult.ConnectionError, 0, $"Cannot send to \"{Url}\": not an http or https address", []);
            _engine.Post(() => Complete(outcome));
            return this;
        }
        _cancel = new CancellationTokenSource();
        if (Timeout > 0) _cancel.CancelAfter(TimeSpan.FromSeconds(Timeout));
        var message = BuildMessage(uri);
        var engine = _engine;
        var cancel = _cancel;
        _ = Task.Run(async () =>
        {
            var outcome = await RunAsync(message, uri, cancel).ConfigureAwait(false);
            engine.Post(() => Complete(outcome));
        });
        return this;
    }

    /// <summary>Cancels the request if it still runs and drops its reply. A disposed request counts as done.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _cancel?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The worker already finished and released it.
        }
        if (!IsDone)
        {
            Result = WebRequestResult.Aborted;
            Error = "Request aborted";
            IsDone = true;
        }
        Bytes = [];
        _text = null;
        Completed = null;
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(_method, uri);
        if (_form is not null)
            message.Content = new StringContent(_form.Encode(), Encoding.UTF8, new MediaTypeHeaderValue("application/x-www-form-urlencoded"));
        else if (_body is var (text, contentType))
            message.Content = new StringContent(text, Encoding.UTF8, new MediaTypeHeaderValue(contentType));
        foreach (var (name, value) in _headers)
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        return message;
    }

    private readonly record struct Outcome(WebRequestResult Result, long Code, string? Error, byte[] Body);

    private async Task<Outcome> RunAsync(HttpRequestMessage message, Uri uri, CancellationTokenSource cancel)
    {
        var host = uri.IsDefaultPort ? uri.Host : $"{uri.Host}:{uri.Port}";
        try
        {
            using var response = await WebTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (response.IsSuccessStatusCode) return new Outcome(WebRequestResult.Success, code, null, body);
            return new Outcome(WebRequestResult.ProtocolError, code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd(), body);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return _disposed
                ? new Outcome(WebRequestResult.Aborted, 0, "Request aborted", [])
                : new Outcome(WebRequestResult.ConnectionError, 0, $"Request timeout: no complete reply from {host} within {Timeout} s", []);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, $"Cannot connect to destination host {host}: the connection attempt timed out", []);
        }
        catch (HttpRequestException e)
        {
            var reason = e.InnerException?.Message ?? e.Message;
            var text = e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => $"Cannot resolve destination host {uri.Host}: {reason}",
                HttpRequestError.ConnectionError => $"Cannot connect to destination host {host}: {reason}",
                _ => $"Request to {host} failed: {reason}",
            };
            return new Outcome(WebRequestResult.ConnectionError, 0, text, []);
        }
        finally
        {
            message.Dispose();
            cancel.Dispose();
        }
    }

    private void Complete(Outcome outcome)
    {
        if (_disposed) return;
        _cancel = null;
        Result = outcome.Result;
        ResponseCode = outcome.Code;
        Error = outcome.Error;
        Bytes = outcome.Body;
        IsDone = true;
        var completed = Completed;
        Completed = null;
        completed?.Invoke(this);
    }
}
