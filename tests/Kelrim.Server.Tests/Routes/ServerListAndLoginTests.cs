/*
 * Covers what a client meets first: the server list it loads at boot and the passport login that
 * gives it a token. The list tests check the addresses, version and texts, both from the fixture's
 * server and from a configuration file. The login tests check that a name keeps its passport while
 * tokens change, that secrets are not stored in readable form, and that bad input is refused
 * without creating a passport.
 */
using System.Net;
using System.Text.Json;

namespace Kelrim.Server.Tests.Routes;

public sealed class ServerListAndLoginTests
{
    [Fact]
    public async Task TheServerListPointsBothEntriesBackAtThisServerAndCarriesTheBootTexts()
    {
        await using var f = await ServerFixture.StartAsync();
        // The entries are checked against the port the server is really listening on, so a fixed
        // port in the list would fail.
        var port = f.Server.BaseAddress.Port;

        using var doc = JsonDocument.Parse(await f.Http.GetStringAsync("hotfix/serverlist.json"));
        var root = doc.RootElement;

        Assert.Equal("1.0.0", root.GetProperty("appVersion").GetString());
        var entries = root.GetProperty("serverList").EnumerateArray().ToList();
        // Both the entries and the texts below are compared in order, so reordering them breaks
        // the test as much as renaming them.
        Assert.Equal(["release", "dev"], entries.Select(e => e.GetProperty("name").GetString()));
        foreach (var e in entries)
        {
            Assert.Equal($"http://localhost:{port}/", e.GetProperty("url").GetString());
            Assert.Equal($"http://127.0.0.1:{port}/", e.GetProperty("url_ipv4").GetString());
            Assert.Equal($"http://localhost:{port}/", e.GetProperty("app_log_url").GetString());
            Assert.Equal($"http://localhost:{port}/", e.GetProperty("bi_url").GetString());
        }
        var texts = root.GetProperty("loadBaseLanguage").EnumerateArray().ToList();
        Assert.Equal(["datacheck", "downLoad", "DownLoadFail", "loading", "downloadApp"], texts.Select(t => t.GetProperty("key").GetString()));
        Assert.All(texts, t => Assert.Equal(["cn", "en"], t.GetProperty("langs").EnumerateArray().Select(l => l.GetProperty("nation").GetString())));
    }

    [Fact]
    public async Task ALoginGetsAFreshTokenAndTheSamePassportIdEachTime()
    {
        await using var f = await ServerFixture.StartAsync();

        // Checks the HTTP status before returning the body, so a refused login fails here and not
        // later on a missing property.
        async Task<JsonElement> Login(string type, string name)
        {
            var response = await f.PostFormAsync("passport/login", ("passportType", type), ("passportName", name));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        }
        var first = await Login("1", "alice");
        var again = await Login("1", "alice");
        // Type 1 takes the name as given, while type 5 is passed a ticket issued beforehand for
        // "xyz".
        var other = await Login("5", await f.IssueTicketAsync("xyz"));

        Assert.Equal(200, first.GetProperty("code").GetInt32());
        Assert.Equal((1, "alice"), (first.GetProperty("passportType").GetInt32(), first.GetProperty("passportName").GetString()));
        // The passport id belongs to the type and name, so it repeats for alice, while each login
        // gets a new token of 64 characters.
        Assert.Equal(first.GetProperty("passportId").GetInt32(), again.GetProperty("passportId").GetInt32());
        Assert.NotEqual(first.GetProperty("passportId").GetInt32(), other.GetProperty("passportId").GetInt32());
        Assert.NotEqual(first.GetProperty("token").GetString(), again.GetProperty("token").GetString());
        Assert.Equal(64, first.GetProperty("token").GetString()!.Length);
        Assert.True(first.GetProperty("tokenExpireTime").GetInt32() > DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }

    [Fact]
    public async Task TheAppVersionAndTextsComeFromTheConfigurationFile()
    {
        var file = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{"appVersion": "2.3.4", "loadBaseLanguage": [{"id": "9", "key": "loading", "langs": []}]}""");
        // This test starts DevServer itself because it needs its own ServerListFile; the fresh
        // DataFolder keeps its data apart from other servers.
        await using var server = await DevServer.StartAsync(new DevServerOptions { ServerListFile = file, DataFolder = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")) });
        using var http = new HttpClient { BaseAddress = server.BaseAddress };

        using var doc = JsonDocument.Parse(await http.GetStringAsync("hotfix/serverlist.json"));

        Assert.Equal("2.3.4", doc.RootElement.GetProperty("appVersion").GetString());
        Assert.Equal("loading", Assert.Single(doc.RootElement.GetProperty("loadBaseLanguage").EnumerateArray()).GetProperty("key").GetString());
    }

    /// <summary>
    /// Logs in by ticket and by name and also sends a log event with that name, so both the
    /// passport and analytics writes are covered. The stored text is read only after all of them;
    /// taken earlier, it would miss the later writes.
    /// </summary>
    [Fact]
    public async Task NeitherTokensTicketsNorNamesAreStoredInClearOrAsPlainHashes()
    {
        await using var f = await ServerFixture.StartAsync();

        var ticket = await f.IssueTicketAsync("ticket-7f3a9c-owner");
        var response = await f.PostFormAsync("passport/login", ("passportType", "5"), ("passportName", ticket));
        var token = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
        await f.PostFormAsync("passport/login", ("passportType", "1"), ("passportName", "sunflower"));
        await f.PostFormAsync("app/log?logType=start", ("passportType", "1"), ("passportName", "sunflower"));
        var stored = await f.StoredTextAsync();

        Assert.DoesNotContain(ticket, stored);
        Assert.DoesNotContain("ticket-7f3a9c-owner", stored);
        Assert.DoesNotContain(token, stored);
        // Names and accounts are keyed hashes: their plain SHA-256, which a list of guesses reverses, is nowhere.
        Assert.DoesNotContain("sunflower", stored);
        Assert.DoesNotContain(KeyedHash.Sha256("sunflower"), stored);
        Assert.DoesNotContain(KeyedHash.Sha256("ticket-7f3a9c-owner"), stored);
        // The keyed hash must be present, which shows that the name did reach storage; otherwise
        // the checks above would also pass if nothing had been written.
        Assert.Contains(new KeyedHash(System.Text.Encoding.UTF8.GetBytes(ServerFixture.Secret)).Of("sunflower"), stored);
    }

    /// <summary>
    /// Each case gives a label, the form fields and a part of the expected message. Empty and blank
    /// values count as missing, an unknown type is quoted back, and the 257-character name is one
    /// over the limit of 256.
    /// </summary>
    public static TheoryData<string, (string, string)[], string> BadLogins => new()
    {
        { "no fields", [], "passportType is missing" },
        { "empty type", [("passportType", ""), ("passportName", "bob")], "passportType is missing" },
        { "unknown type", [("passportType", "7"), ("passportName", "bob")], "passportType \"7\" is not known" },
        { "not a number", [("passportType", "one"), ("passportName", "bob")], "is not known" },
        { "no name", [("passportType", "1")], "passportName is missing" },
        { "blank name", [("passportType", "1"), ("passportName", "  ")], "passportName is missing" },
        { "oversized name", [("passportType", "1"), ("passportName", new string('x', 257))], "longer than 256" },
    };

    /// <summary>
    /// The refusal shows twice, as the HTTP status and as the code in the JSON body, and both must
    /// be 400. The passport count is read from the database, so a login that was refused but had
    /// already created a passport would fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLogins))]
    public async Task BadLoginInputIsRefusedWith400AndNothingIsStored(string _, (string, string)[] fields, string message)
    {
        await using var f = await ServerFixture.StartAsync();

        var response = await f.PostFormAsync("passport/login", fields);
        var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(400, body.GetProperty("code").GetInt32());
        Assert.Contains(message, body.GetProperty("message").GetString());
        Assert.Equal(0, f.Server.Database.PassportCount());
    }
}
