/*
 * Runs many simulated players at once against a loopback backend and reduces their request times
 * to rates and percentiles. RunAsync checks the options, starts one PlayAsync per player on a
 * shared HttpClient and waits for them all. Each player sends its requests one at a time through
 * TimedAsync, which records the latency and any failure in that player's own tallies. The tallies
 * are not shared between players, so they need no locks; Figures merges them by request name after
 * the last player has stopped.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Kelrim.Tools.Load;

/// <summary>What a load run does: how many players, for how long, against which backend (loopback only).</summary>
public sealed record LoadOptions(Uri Backend, int Players, TimeSpan Duration)
{
    public const int MaxPlayers = 2000;
    public static readonly TimeSpan MaxDuration = TimeSpan.FromMinutes(10);

    /// <summary>Why these options cannot run, or null.</summary>
    public string? Problem() =>
        !Backend.IsAbsoluteUri || Backend.Scheme is not ("http" or "https") ? "the backend must be an absolute http or https address"
        : !Backend.IsLoopback ? "the load tool only targets loopback addresses"
        : Players is < 1 or > MaxPlayers ? $"players must be from 1 to {MaxPlayers}"
        : Duration <= TimeSpan.Zero || Duration > MaxDuration ? $"the duration must be above zero and at most {MaxDuration.TotalMinutes} minutes"
        : null;
}

/// <summary>One kind of request's figures: how many succeeded, how many failed, and the latencies of all.</summary>
public sealed record OperationFigures(string Name, int Succeeded, int Failed, double PerSecond, double P50Milliseconds, double P99Milliseconds);

/// <summary>A run's figures, per kind of request.</summary>
public sealed record LoadReport(TimeSpan Elapsed, IReadOnlyList<OperationFigures> Operations)
{
    /// <summary>
    /// Throws InvalidOperationException for a name that has no row, so pass one of the LoadRun
    /// constants.
    /// </summary>
    public OperationFigures this[string name] => Operations.First(o => o.Name == name);
}

/// <summary>
/// Simulated players, each on its own passport: a login, then round after round of reading its save,
/// writing the next version and posting an analytics event, back to back until the time is up.
/// </summary>
public static class LoadRun
{
    public const string Login = "login";
    public const string SaveGet = "save GET";
    public const string SavePut = "save PUT";
    public const string Analytics = "analytics";
    /// <summary>
    /// Gives both the keys of each player's tallies and the order of the report's rows. A new kind
    /// of request must be added here, or looking up its tally throws.
    /// </summary>
    private static readonly string[] Names = [Login, SaveGet, SavePut, Analytics];

    public static async Task<LoadReport> RunAsync(LoadOptions options, CancellationToken cancel = default)
    {
        if (options.Problem() is { } problem) throw new ArgumentException(problem, nameof(options));
        // A player has one request in flight at a time, so one connection per player is enough for
        // none to wait on another's.
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = options.Players, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        using var http = new HttpClient(handler) { BaseAddress = options.Backend, Timeout = TimeSpan.FromSeconds(30) };
        // Eight random hex digits keep the passport names of one run apart from those of the next,
        // as in "load-3fa90c1b-0".
        var run = Guid.NewGuid().ToString("N")[..8];
        var started = Stopwatch.GetTimestamp();
        // Counted in Stopwatch ticks, whose length depends on the machine, not in TimeSpan ticks:
        // 10 s at a frequency of 1,000,000,000 adds 10,000,000,000.
        var deadline = started + (long)(options.Duration.TotalSeconds * Stopwatch.Frequency);
        var players = await Task.WhenAll(Enumerable.Range(0, options.Players).Select(i => Task.Run(() => PlayAsync(http, $"load-{run}-{i}", deadline, cancel), cancel)));
        // Taken after the last player stops, so it includes rounds still under way at the deadline
        // and can exceed the asked duration. The rates are divided by this time.
        var elapsed = Stopwatch.GetElapsedTime(started);
        return new LoadReport(elapsed, [.. Names.Select(name => Figures(name, players.Select(p => p[name]).ToList(), elapsed))]);
    }

    private static async Task<Dictionary<string, Tally>> PlayAsync(HttpClient http, string name, long deadline, CancellationToken cancel)
    {
        var tallies = Names.ToDictionary(n => n, _ => new Tally());
        var token = await TimedAsync(tallies[Login], () => LoginAsync(http, name, cancel));
        // A player that cannot log in stops here, with one failed login and no other requests
        // counted.
        if (token is null) return tallies;
        long version = 0;
        // Checked only between rounds: a round begun just before the deadline still sends all
        // three of its requests.
        while (Stopwatch.GetTimestamp() < deadline && !cancel.IsCancellationRequested)
        {
            var read = await TimedAsync(tallies[SaveGet], () => ReadVersionAsync(http, token, cancel));
            // A failed read keeps the last known version. If the read gives 4, the player writes 5
            // and moves to 5 only when that write is accepted; after a refused write it stays at
            // 4.
            if (read is { } v) version = v;
            var wrote = await TimedAsync(tallies[SavePut], () => WriteAsync(http, token, version + 1, cancel));
            if (wrote is not null) version++;
            await TimedAsync(tallies[Analytics], () => LogAsync(http, name, version, cancel));
        }
        return tallies;
    }

    private static async Task<string?> LoginAsync(HttpClient http, string name, CancellationToken cancel)
    {
        using var response = await http.PostAsync("passport/login", new FormUrlEncodedContent([new("passportType", "1"), new("passportName", name)]), cancel);
        if (!response.IsSuccessStatusCode) return null;
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync(cancel));
        return doc.RootElement.GetProperty("token").GetString();
    }

    private static async Task<long?> ReadVersionAsync(HttpClient http, string token, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "game/save");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request, cancel);
        if (!response.IsSuccessStatusCode) return null;
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync(cancel));
        return doc.RootElement.GetProperty("version").GetInt64();
    }

    private static async Task<long?> WriteAsync(HttpClient http, string token, long version, CancellationToken cancel)
    {
        // About the size of a young farm's save.
        var plots = string.Join(",", Enumerable.Range(0, 40).Select(i => $$"""{"crop": "wheat", "plantedAt": {{version + i}}}"""));
        // With three dollar signs only triple braces insert a value, so the JSON's own braces
        // stand as they are. Version 3 gives 21 coins and plantedAt values from 3 to 42, so the
        // body changes with each version.
        var body = $$$"""{"version": {{{version}}}, "save": {"coins": {{{version * 7}}}, "plots": [{{{plots}}}]}}""";
        using var request = new HttpRequestMessage(HttpMethod.Put, "game/save") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request, cancel);
        // Stricter than the other requests: a success status other than 200 also counts as a
        // failure here.
        return response.StatusCode == HttpStatusCode.OK ? version : null;
    }

    private static async Task<bool?> LogAsync(HttpClient http, string name, long version, CancellationToken cancel)
    {
        var query = $"app/log?logType=save&step={version}&user_id=-1";
        using var response = await http.PostAsync(query, new FormUrlEncodedContent([new("passportType", "1"), new("passportName", name)]), cancel);
        // Gives null and not false on failure, because TimedAsync counts only null as failed.
        return response.IsSuccessStatusCode ? true : null;
    }

    /// <summary>Times one request; a null result or a failed connection counts as a failure.</summary>
    private static async Task<T?> TimedAsync<T>(Tally tally, Func<Task<T?>> request)
    {
        var started = Stopwatch.GetTimestamp();
        // T must be able to hold null. For the save requests it is long?, so default is null; with
        // a plain long a failure would become 0 and go uncounted.
        T? result;
        try
        {
            result = await request();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            result = default;
        }
        // Added for failures too, so the number of latencies equals the number of requests, which
        // Figures relies on. The time covers reading and parsing the body as well as the wait for
        // the answer.
        tally.Latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        if (result is null) tally.Failed++;
        return result;
    }

    private static OperationFigures Figures(string name, List<Tally> tallies, TimeSpan elapsed)
    {
        // Sorted across all players, as Percentile picks by position.
        var latencies = tallies.SelectMany(t => t.Latencies).Order().ToList();
        var failed = tallies.Sum(t => t.Failed);
        var succeeded = latencies.Count - failed;
        // Only successes count towards the rate. With 10 latencies and 2 failures, 8 succeeded;
        // p50 is the fifth smallest latency (index 4) and p99 the largest (index 9).
        return new OperationFigures(name, succeeded, failed, succeeded / elapsed.TotalSeconds, Percentile(latencies, 0.50), Percentile(latencies, 0.99));
    }

    /// <summary>The nearest-rank percentile of sorted values; 0 for none.</summary>
    internal static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    private sealed class Tally
    {
        public List<double> Latencies { get; } = [];
        public int Failed { get; set; }
    }
}
