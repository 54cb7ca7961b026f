using Npgsql;

namespace Kelrim.Server.Tests;

/// <summary>
/// The real server on 127.0.0.1 port 0 over a temporary content and data folder, with a client that
/// carries the operator key. On SQLite, or with <see cref="DatabaseVariable"/> set to a PostgreSQL
/// connection string, on a database of its own made on that server and dropped afterwards.
/// </summary>
public sealed class ServerFixture : IAsyncDisposable
{
    /// <summary>A PostgreSQL connection string (any database the user may create databases from) to run the tests there.</summary>
    public const string DatabaseVariable = "KELRIM_TEST_DATABASE";

    public const string Secret = "server-tests-secret";

    private readonly TestDatabase? _database;

    private ServerFixture(string root, DevServer server, TestDatabase? database)
    {
        Root = root;
        Server = server;
        _database = database;
        Http = new HttpClient { BaseAddress = server.BaseAddress };
        Http.DefaultRequestHeaders.Add(DevServer.OperatorKeyHeader, server.OperatorKey);
    }

    public string Root { get; }
    public DevServer Server { get; }
    public HttpClient Http { get; }
    public string ContentFolder => Path.Combine(Root, "content");

    /// <summary>The server's database, opened beside it.</summary>
    public ServerStorage OpenStorage() =>
        ServerStorage.Open(_database?.ConnectionString ?? ServerStorage.SqliteFile(Path.Combine(Root, "data", "kelrim-dev.db")));

    /// <summary>Every value of every table, as text, whichever database the server is on.</summary>
    public async Task<string> StoredTextAsync()
    {
        await using var storage = OpenStorage();
        using var c = storage.Connect();
        var text = new System.Text.StringBuilder();
        foreach (var table in new[] { "passports", "analytics", "saves", "sdk_tickets", "sdk_orders" })
        {
            using var cmd = ServerStorage.Command(c, $"SELECT * FROM {table};");
            using var r = cmd.ExecuteReader();
            while (r.Read())
                for (var i = 0; i < r.FieldCount; i++) text.Append(r.GetValue(i)).Append('|');
        }
        return text.ToString();
    }

    public static async Task<ServerFixture> StartAsync(IReadOnlyList<FaultRule>? faults = null, Func<DevServerOptions, DevServerOptions>? adjust = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "kelrim-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "content", "sub"));
        File.WriteAllBytes(Path.Combine(root, "content", "data.bin"), Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray());
        File.WriteAllText(Path.Combine(root, "content", "sub", "note.txt"), "inside");
        File.WriteAllText(Path.Combine(root, "secret.txt"), "outside");
        var database = await TestDatabase.CreateAsync();
        var options = new DevServerOptions
        {
            ContentFolder = Path.Combine(root, "content"),
            DataFolder = Path.Combine(root, "data"),
            Database = database?.ConnectionString,
            ServerSecret = Secret,
            RequestLogFile = Path.Combine(root, "requests.log"),
            Faults = faults ?? [],
        };
        try
        {
            return new ServerFixture(root, await DevServer.StartAsync(adjust is null ? options : adjust(options)), database);
        }
        catch when (database is not null)
        {
            await database.DisposeAsync();
            throw;
        }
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
        Http.Dispose();
        await Server.DisposeAsync();
        if (_database is not null) await _database.DisposeAsync();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A fresh PostgreSQL database on the server <see cref="DatabaseVariable"/> names, or none when it is unset.</summary>
    public sealed class TestDatabase : IAsyncDisposable
    {
        private readonly string _server;
        private readonly string _name;

        private TestDatabase(string server, string name)
        {
            _server = server;
            _name = name;
            ConnectionString = new NpgsqlConnectionStringBuilder(server) { Database = name }.ToString();
        }

        public string ConnectionString { get; }

        public static async Task<TestDatabase?> CreateAsync()
        {
            if (Environment.GetEnvironmentVariable(DatabaseVariable) is not { Length: > 0 } server) return null;
            var database = new TestDatabase(server, "kelrim_test_" + Guid.NewGuid().ToString("N"));
            await database.ExecuteAsync($"CREATE DATABASE {database._name}");
            return database;
        }

        public async ValueTask DisposeAsync()
        {
            await ExecuteAsync($"DROP DATABASE IF EXISTS {_name} WITH (FORCE)");
        }

        private async Task ExecuteAsync(string sql)
        {
            await using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(_server) { Pooling = false }.ToString());
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand(sql, c);
            await cmd.ExecuteNonQueryAsync();
        }
    }
}
