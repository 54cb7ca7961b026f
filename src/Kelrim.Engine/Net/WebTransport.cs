using System.Net;

namespace Kelrim.Engine;

/// <summary>
/// The one HTTP client every web request goes through, so connections are pooled across requests.
/// Per-request time-outs are cancellations; the client's own time-out is off. Connecting has its own
/// bound so that an unreachable host fails with an error instead of waiting on the system's long default.
/// </summary>
internal static class WebTransport
{
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(15);

    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        ConnectTimeout = ConnectTimeout,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
