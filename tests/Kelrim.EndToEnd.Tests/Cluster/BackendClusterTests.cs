/*
 * Checks that two backend instances sharing one database behave as one backend, both for a real
 * client and for raw HTTP calls that race each other. Each test obtains its token or ticket
 * through the balancer, then sends requests to a chosen instance or back through the balancer and
 * compares what the instances report. The cluster and its database are shared by the tests of the
 * class, so each test uses an account name of its own. The HTTP clients and the data folder are
 * new for each test, because xUnit creates a new instance of the class every time.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>The backend as several instances on one PostgreSQL database behind nginx.</summary>
[Collection("Global state")]
public sealed class BackendClusterTests(BackendCluster cluster) : IClassFixture<BackendCluster>, IDisposable
{
    private readonly DataFolder _data = new();
    private readonly HttpClient _a = new() { BaseAddress = cluster.InstanceA };
    private readonly HttpClient _b = new() { BaseAddress = cluster.InstanceB };
    private readonly HttpClient _balancer = new() { BaseAddress = cluster.Balancer };

    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
        _balancer.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Plays the real client against nginx alone, then reads the save over HTTP to prove that the
    /// planting reached the database and that both instances return it.
    /// </summary>
    [Fact]
    public void AClientBootsLogsInAndSavesThroughTheBalancer()
    {
        // The server list sends the client back to the balancer, not to the instance that answered it.
        using (var response = _balancer.Send(new HttpRequestMessage(HttpMethod.Get, "hotfix/serverlist.json")))
        using (var list = JsonDocument.Parse(response.Content.ReadAsStream()))
            Assert.All(list.RootElement.GetProperty("serverList").EnumerateArray(), e => Assert.Equal(cluster.Balancer.ToString(), e.GetProperty("url").GetString()));
        using var run = ClientRun.StartAgainst(_data.Path, cluster.Balancer, "Alice");

        run.RunUntil(() => run.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Empty, "the farm on the main panel through nginx");
        run.RunUntil(() => MapTaps.Find(run, "FarmMap/Plot0") is not null, "the farm map");
        MapTaps.Tap(run, "FarmMap/Plot0");
        run.RunUntil(() => FarmPlots.Plot(0) is { State: PlotSeen.Growing, Stage: 1 }, "the wheat planted");
        // Read after the client has logged in, so the direct requests below ask for the save of
        // the client's own account.
        var token = GameMain.Instance.token;
        // The save is sent some time after the crop shows on screen, so the backend is polled
        // between frames until the crop appears.
        run.RunUntil(() => SavedCrop(_balancer, token) == "wheat", "the planting saved through nginx");

        // Both instances read the one database.
        var version = SavedVersion(_balancer, token);
        Assert.Equal((version, version), (SavedVersion(_a, token), SavedVersion(_b, token)));
    }

    /// <summary>
    /// Two devices offer the same next version at once, one through each instance. A check made in
    /// an instance's own memory would let both through, so a single winner shows that the decision
    /// is made in the shared database.
    /// </summary>
    [Fact]
    public async Task FiftyRoundsOfTwoWritersOfOneVersionOnDifferentInstancesLeaveExactlyOneWinnerEach()
    {
        var token = await LoginAsync("two-devices");

        // The account starts without a save, so the first accepted version is 1, and each round
        // offers the number after the one the last round stored. A round in which both writers
        // lost would also upset the next one.
        for (var version = 1; version <= 50; version++)
        {
            var replies = await Task.WhenAll(PutAsync(_a, token, version, "a"), PutAsync(_b, token, version, "b"));

            // Sorting makes the check independent of which writer won: OK is 200 and Conflict is
            // 409, so OK comes first.
            Assert.Equal([HttpStatusCode.OK, HttpStatusCode.Conflict], replies.Select(r => r.Code).Order());
            var winner = replies.Single(r => r.Code == HttpStatusCode.OK).Writer;
            // The reply alone does not prove what was kept. The stored writer must be the one that
            // was told OK, which rules out a loser overwriting the winner after its conflict.
            using var stored = JsonDocument.Parse(await Get(_balancer, token).Content.ReadAsStringAsync());
            Assert.Equal(version, stored.RootElement.GetProperty("version").GetInt64());
            Assert.Equal(winner, stored.RootElement.GetProperty("save").GetProperty("writer").GetString());
        }
    }

    /// <summary>
    /// Sends a large save through nginx, whose own limit on request bodies must not be lower than
    /// what the backend accepts, and reads it back from an instance directly.
    /// </summary>
    [Fact]
    public async Task ASaveNearTheCapPassesTheBalancer()
    {
        var token = await LoginAsync("big-farm");
        // 60 * 1024 is 61,440 characters of one byte each in UTF-8; the JSON around them adds a
        // little more.
        var pad = new string('x', 60 * 1024);

        using var request = new HttpRequestMessage(HttpMethod.Put, "game/save")
        {
            Content = new StringContent($$$"""{"version": 1, "save": {"pad": "{{{pad}}}"}}""", Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await _balancer.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(1, SavedVersion(_a, token));
    }

    /// <summary>
    /// Races the two ways an order can be credited, over twenty orders of one buyer. Whichever
    /// request comes first must be the one that reports the credit.
    /// </summary>
    [Fact]
    public async Task AnOrderIsCreditedOnceWhenItsConfirmationAndItsReconcileLandOnDifferentInstances()
    {
        var ticket = await TicketAsync("buyer");

        for (var i = 0; i < 20; i++)
        {
            var orderId = $"order-{Guid.NewGuid():N}";
            var placed = await _a.PostAsync("sdk/orders", Form(("ticket", ticket), ("orderId", orderId), ("productId", "gems_60")));
            Assert.Equal(HttpStatusCode.OK, placed.StatusCode);

            // The purchase's confirmation credits on one instance while a reconcile on the other finds the order uncredited.
            var credits = await Task.WhenAll(CreditAsync(_a, ticket, orderId), ReconcileAsync(_b, ticket));

            // Each side returns how many credits it was granted, so the sum is 1 whether the
            // confirmation won (1 + 0) or the reconcile did (0 + 1). A double credit would give 2.
            // Earlier rounds add nothing, since each ended with no uncredited order left.
            Assert.Equal(1, credits.Sum());
            Assert.Empty(await UncreditedAsync(_a, ticket));
            Assert.Empty(await UncreditedAsync(_b, ticket));
        }
    }

    private static HttpResponseMessage Get(HttpClient http, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "game/save");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http.Send(request);
    }

    /// <summary>
    /// The crop in the first plot of the stored save, or null while there is no save object or the
    /// plot has no crop name. Null lets a caller poll before the first save has arrived.
    /// </summary>
    private static string? SavedCrop(HttpClient http, string token)
    {
        using var response = Get(http, token);
        using var doc = JsonDocument.Parse(response.Content.ReadAsStream());
        return doc.RootElement.TryGetProperty("save", out var save) && save.ValueKind == JsonValueKind.Object
            && save.GetProperty("plots")[0].TryGetProperty("crop", out var crop) && crop.ValueKind == JsonValueKind.String ? crop.GetString() : null;
    }

    private static long SavedVersion(HttpClient http, string token)
    {
        using var response = Get(http, token);
        using var doc = JsonDocument.Parse(response.Content.ReadAsStream());
        return doc.RootElement.GetProperty("version").GetInt64();
    }

    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => KeyValuePair.Create(f.Key, f.Value)));

    /// <summary>
    /// Logs in through the balancer, so the instance that issues the token may not be the one that
    /// later receives it; both have to accept it.
    /// </summary>
    private async Task<string> LoginAsync(string name)
    {
        using var response = await _balancer.PostAsync("passport/login", Form(("passportType", "1"), ("passportName", name)));
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return doc.RootElement.GetProperty("token").GetString()!;
    }

    private async Task<string> TicketAsync(string account)
    {
        using var response = await _balancer.PostAsync("sdk/account/login", Form(("account", account)));
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return doc.RootElement.GetProperty("ticket").GetString()!;
    }

    /// <summary>
    /// Offers a save as the given version and returns the writer's name with the status, so the
    /// caller can tell whose request won. Three braces mark the inserted values because the JSON
    /// itself needs single and double ones.
    /// </summary>
    private static async Task<(HttpStatusCode Code, string Writer)> PutAsync(HttpClient http, string token, long version, string writer)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, "game/save")
        {
            Content = new StringContent($$$"""{"version": {{{version}}}, "save": {"writer": "{{{writer}}}"}}""", Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        return (response.StatusCode, writer);
    }

    /// <summary>
    /// Returns 1 when this request did the crediting and 0 when the backend says it did not, so
    /// that callers can add up the results.
    /// </summary>
    private static async Task<int> CreditAsync(HttpClient http, string ticket, string orderId)
    {
        using var response = await http.PostAsync("sdk/orders/credit", Form(("ticket", ticket), ("orderId", orderId)));
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return doc.RootElement.GetProperty("credited").GetBoolean() ? 1 : 0;
    }

    /// <summary>
    /// Asks for the uncredited orders, then credits them one by one. An order credited elsewhere
    /// between the two steps is still tried, and must then count as 0.
    /// </summary>
    private static async Task<int> ReconcileAsync(HttpClient http, string ticket)
    {
        var credited = 0;
        foreach (var orderId in await UncreditedAsync(http, ticket)) credited += await CreditAsync(http, ticket, orderId);
        return credited;
    }

    private static async Task<List<string>> UncreditedAsync(HttpClient http, string ticket)
    {
        using var doc = JsonDocument.Parse(await http.GetStringAsync("sdk/orders/uncredited?ticket=" + Uri.EscapeDataString(ticket)));
        return [.. doc.RootElement.GetProperty("orders").EnumerateArray().Select(o => o.GetProperty("orderId").GetString()!)];
    }
}
