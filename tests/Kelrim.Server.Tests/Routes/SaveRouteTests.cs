/*
 * Exercises the game/save route, where each passport holds one JSON save with a version number. A
 * write must carry the version right after the stored one, starting from 0 when nothing is stored,
 * so a client reads, adds one and writes. A test logs in for a token, sends requests through
 * SendAsync or PutAsync, and reads the save back to see what was really kept. One test goes below
 * the route and calls SaveStore directly.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Kelrim.Server.Tests.Routes;

public sealed class SaveRouteTests
{
    private static async Task<string> LoginAsync(ServerFixture f, string name)
    {
        var response = await f.PostFormAsync("passport/login", ("passportType", "1"), ("passportName", name));
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
    }

    /// <summary>
    /// A null token sends no Authorization header, while an empty one sends the Bearer scheme with
    /// nothing after it; the token test relies on that difference.
    /// </summary>
    private static HttpRequestMessage Request(HttpMethod method, string? token, string? body = null)
    {
        var request = new HttpRequestMessage(method, "game/save");
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        return request;
    }

    /// <summary>
    /// The body is parsed whatever the status, so refusals must answer with JSON too, or the test
    /// fails here.
    /// </summary>
    private static async Task<(HttpStatusCode Code, JsonElement Reply)> SendAsync(ServerFixture f, HttpMethod method, string? token, string? body = null)
    {
        using var response = await f.Http.SendAsync(Request(method, token, body));
        return (response.StatusCode, JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone());
    }

    /// <summary>
    /// With three dollar signs only triple braces interpolate, leaving single ones as JSON. Version
    /// 1 with 10 coins sends {"version": 1, "save": {"coins": 10}}.
    /// </summary>
    private static Task<(HttpStatusCode Code, JsonElement Reply)> PutAsync(ServerFixture f, string token, long version, int coins) =>
        SendAsync(f, HttpMethod.Put, token, $$$"""{"version": {{{version}}}, "save": {"coins": {{{coins}}}}}""");

    [Fact]
    public async Task ASaveIsKeptPerPassportWithItsVersionAndTheServerTime()
    {
        await using var f = await ServerFixture.StartAsync();
        var alice = await LoginAsync(f, "alice");
        var bob = await LoginAsync(f, "bob");
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        // A passport without a save gets 200 with version 0 and a null save, not an error, so its
        // first write is version 1.
        var (code, empty) = await SendAsync(f, HttpMethod.Get, alice);
        Assert.Equal(HttpStatusCode.OK, code);
        Assert.Equal(0, empty.GetProperty("version").GetInt64());
        Assert.Equal(JsonValueKind.Null, empty.GetProperty("save").ValueKind);

        Assert.Equal(HttpStatusCode.OK, (await PutAsync(f, alice, 1, 10)).Code);
        var (put, written) = await PutAsync(f, alice, 2, 20);
        Assert.Equal(HttpStatusCode.OK, put);
        Assert.Equal(2, written.GetProperty("version").GetInt64());

        var (_, read) = await SendAsync(f, HttpMethod.Get, alice);
        Assert.Equal(2, read.GetProperty("version").GetInt64());
        Assert.Equal(20, read.GetProperty("save").GetProperty("coins").GetInt32());
        // The server's time must fall between the clock reading taken before the first request and
        // one taken now, both in Unix milliseconds.
        Assert.InRange(read.GetProperty("serverTime").GetInt64(), before, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        Assert.Equal(0, (await SendAsync(f, HttpMethod.Get, bob)).Reply.GetProperty("version").GetInt64());
    }

    [Fact]
    public async Task OfTwoWritersFromTheSameVersionTheLaterGetsAConflictNamingTheStoredVersion()
    {
        await using var f = await ServerFixture.StartAsync();
        var token = await LoginAsync(f, "alice");
        await PutAsync(f, token, 1, 10);

        var first = await PutAsync(f, token, 2, 20);
        // Version 2 is already taken, so this write gets 409 with the stored version, and the 20
        // coins of the first writer stay.
        var later = await PutAsync(f, token, 2, 99);

        Assert.Equal(HttpStatusCode.OK, first.Code);
        Assert.Equal(HttpStatusCode.Conflict, later.Code);
        Assert.Equal(2, later.Reply.GetProperty("version").GetInt64());
        Assert.Equal(20, (await SendAsync(f, HttpMethod.Get, token)).Reply.GetProperty("save").GetProperty("coins").GetInt32());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task RacingWritersOfOneVersionLeaveExactlyOneWinner(long version)
    {
        await using var f = await ServerFixture.StartAsync();
        var token = await LoginAsync(f, "alice");
        // Brings the save up to the version before the contested one. For version 1 the loop does
        // not run, so that race is to create the save; for 2 and 3 it is to replace an existing
        // one.
        for (var v = 1; v < version; v++) await PutAsync(f, token, v, 0);

        // Eight writers send the same version with different coins; one must get 200 and the other
        // seven 409.
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => PutAsync(f, token, version, i)));

        Assert.Single(replies, r => r.Code == HttpStatusCode.OK);
        Assert.All(replies.Where(r => r.Code != HttpStatusCode.OK), r => Assert.Equal(HttpStatusCode.Conflict, r.Code));
    }

    [Fact]
    public async Task TheStoreTakesAWriteOnlyOverTheVersionBeforeIt()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var storage = f.OpenStorage();
        var saves = new SaveStore(storage);
        var now = DateTimeOffset.UtcNow;

        // What racers that all passed the route's check meet: the one statement decides.
        var writes = new[]
        {
            saves.TryWrite(7, 1, """{"w":1}""", now), saves.TryWrite(7, 1, """{"w":2}""", now),
            saves.TryWrite(7, 2, """{"w":3}""", now), saves.TryWrite(7, 2, """{"w":4}""", now),
            saves.TryWrite(7, 4, """{"w":5}""", now),
        };

        // Array elements are evaluated in order: 1 is taken over nothing, the second 1 is refused,
        // 2 follows 1, the second 2 is refused, and 4 is refused because 3 was skipped. The save
        // left is therefore w 3 at version 2.
        Assert.Equal([true, false, true, false, false], writes);
        Assert.Equal(new StoredSave(2, """{"w":3}"""), saves.Read(7));
    }

    /// <summary>
    /// Nothing is stored when these are sent, so only version 1 could be accepted; version 3 gets
    /// 400 here, unlike the 409 for a version already taken. The repeated keys matter because many
    /// JSON parsers silently keep one of the two. The last body passes 64 KiB because its padding
    /// alone is 65,536 bytes.
    /// </summary>
    public static TheoryData<string, string> RefusedBodies => new()
    {
        { "not JSON", "coins=5" },
        { "an array", """[{"version": 1, "save": {}}]""" },
        { "save not an object", """{"version": 1, "save": [1, 2]}""" },
        { "no version", """{"save": {}}""" },
        { "a fractional version", """{"version": 1.5, "save": {}}""" },
        { "a version past the next", """{"version": 3, "save": {}}""" },
        { "version zero", """{"version": 0, "save": {}}""" },
        { "a repeated version", """{"version": 1, "version": 2, "save": {}}""" },
        { "a repeated save", """{"version": 1, "save": {}, "save": {"coins": 5}}""" },
        { "a key repeated inside the save", """{"version": 1, "save": {"coins": 1, "coins": 2}}""" },
        { "over 64 KiB", $$$"""{"version": 1, "save": {"pad": "{{{new string('x', 64 * 1024)}}}"}}""" },
    };

    [Theory]
    [MemberData(nameof(RefusedBodies))]
    public async Task WhatIsNotANextVersionOfAJsonObjectWithinTheCapIsRefusedAndNothingIsStored(string what, string body)
    {
        await using var f = await ServerFixture.StartAsync();
        var token = await LoginAsync(f, "alice");

        var (code, reply) = await SendAsync(f, HttpMethod.Put, token, body);

        // The label goes into the message so that a failure names the refused case and the status
        // it got.
        Assert.True(code == HttpStatusCode.BadRequest, $"{what}: {code}");
        Assert.Equal(400, reply.GetProperty("code").GetInt32());
        Assert.Equal(0, (await SendAsync(f, HttpMethod.Get, token)).Reply.GetProperty("version").GetInt64());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-token")]
    public async Task WithoutAValidLoginTokenNothingIsReadOrWritten(string? token)
    {
        await using var f = await ServerFixture.StartAsync();
        var alice = await LoginAsync(f, "alice");
        await PutAsync(f, alice, 1, 10);

        Assert.Equal(HttpStatusCode.Unauthorized, (await SendAsync(f, HttpMethod.Get, token)).Code);
        // Version 2 would be the right next one for alice, so the token is the only reason for
        // refusal. The read after it, with her own token, must still show version 1.
        Assert.Equal(HttpStatusCode.Unauthorized, (await SendAsync(f, HttpMethod.Put, token, """{"version": 2, "save": {}}""")).Code);
        Assert.Equal(1, (await SendAsync(f, HttpMethod.Get, alice)).Reply.GetProperty("version").GetInt64());
    }
}
