/*
 * Gives each test its own running server, its files on disk and an HTTP client aimed at it.
 * StartAsync writes the files first, then starts the server over them and wraps both; DisposeAsync
 * takes everything down again. Tests rely on the exact file contents, so changing them here
 * changes what those tests must expect.
 */
namespace Kelrim.Server.Tests;

/// <summary>The real server on 127.0.0.1 port 0 over a temporary content and data folder, with a client.</summary>
public sealed class ServerFixture : IAsyncDisposable
{
    private ServerFixture(string root, DevServer server)
    {
        Root = root;
        Server = server;
        Http = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public string Root { get; }
    public DevServer Server { get; }
    public HttpClient Http { get; }
    public string ContentFolder => Path.Combine(Root, "content");

    public static async Task<ServerFixture> StartAsync(IReadOnlyList<FaultRule>? faults = null)
    {
        // A new GUID per fixture keeps tests that run in parallel out of each other's content and
        // data.
        var root = Path.Combine(Path.GetTempPath(), "kelrim-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "content", "sub"));
        // The cast wraps at 256, so the byte at offset 990 is 222.
        File.WriteAllBytes(Path.Combine(root, "content", "data.bin"), Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray());
        File.WriteAllText(Path.Combine(root, "content", "sub", "note.txt"), "inside");
        // Sits one level above the content folder, as the target that path escape tests try to
        // reach.
        File.WriteAllText(Path.Combine(root, "secret.txt"), "outside");
        var server = await DevServer.StartAsync(new DevServerOptions
        {
            ContentFolder = Path.Combine(root, "content"),
            DataFolder = Path.Combine(root, "data"),
            Faults = faults ?? [],
        });
        return new ServerFixture(root, server);
    }

    public Task<HttpResponseMessage> PostFormAsync(string path, params (string Key, string Value)[] fields) =>
        Http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))));

    /// <summary>A ticket the SDK account service issued for <paramref name="account"/>.</summary>
    public async Task<string> IssueTicketAsync(string account)
    {
        var response = await PostFormAsync("sdk/account/login", ("account", account));
        return System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("ticket").GetString()!;
    }

    public async ValueTask DisposeAsync()
    {
        // Client and server go before the folder, since files still open could block the delete.
        // An IOException is swallowed so that leftovers in the temp folder do not fail a test.
        Http.Dispose();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
