/*
 * Fill builds a fresh database for the engine named in Database, loads it with SQL generated
 * inside that database and keeps the open storage for the benchmarks. CountAll and the three page
 * benchmarks then only read from that storage, the pages through one OperatorQueries and the
 * instant kept in _now. Cleanup closes the storage before it removes what Fill created. On
 * PostgreSQL, Admin creates and drops the database over a connection of its own.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Kelrim.Server;
using Npgsql;

namespace Kelrim.Benchmarks.Server;

/// <summary>
/// The operator page's queries over 1,000,000 report rows spread over 30 days (50,000 devices, boot steps,
/// failures and game events), against a plain COUNT(*) of the table in the same run. On SQLite always; on
/// PostgreSQL too when <see cref="DatabaseVariable"/> names a server, on a database made for the run.
/// </summary>
[MemoryDiagnoser]
public class OperatorQueriesBenchmark
{
    public const string DatabaseVariable = "KELRIM_BENCH_DATABASE";
    private const int Rows = 1_000_000;

    // Twenty report kinds, repeated: the funnel's steps, failures and game events.
    private static readonly int[] s_steps = [1, 5, 14, 10, 11, 1, 5, 14, 9, 11, 1012, 1011, 1001, 2001, 2003, 2005, 2006, 2003, 2001, 14];

    private string _folder = "";
    private string? _postgresDatabase;
    private ServerStorage _storage = null!;
    private OperatorQueries _queries = null!;
    private DateTimeOffset _now;

    [ParamsSource(nameof(Databases))]
    public string Database { get; set; } = "sqlite";

    /// <summary>
    /// An unset or empty variable leaves only SQLite, so a run needs no server.
    /// </summary>
    public static IEnumerable<string> Databases() =>
        Environment.GetEnvironmentVariable(DatabaseVariable) is { Length: > 0 } ? ["sqlite", "postgresql"] : ["sqlite"];

    [GlobalSetup]
    public void Fill()
    {
        // Taken once, so the rows and the page ranges are measured from the same instant however
        // long the fill takes.
        _now = DateTimeOffset.UtcNow;
        string connection;
        if (Database == "sqlite")
        {
            _folder = Path.Combine(Path.GetTempPath(), "kelrim-bench-operator", Guid.NewGuid().ToString("N"));
            connection = ServerStorage.SqliteFile(Path.Combine(_folder, "reports.db"));
        }
        else
        {
            // The "N" format has no hyphens, so the name works in SQL unquoted.
            _postgresDatabase = "kelrim_bench_" + Guid.NewGuid().ToString("N");
            Admin($"CREATE DATABASE {_postgresDatabase}");
            connection = new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(DatabaseVariable)) { Database = _postgresDatabase }.ToString();
        }
        _storage = ServerStorage.Open(connection);
        _queries = new OperatorQueries(_storage);
        using var c = _storage.Connect();
        var start = _now.AddDays(-30).ToUnixTimeSeconds();
        // Maps a row number to a step by its remainder: row 22 gives 22 % 20 = 2, so step 14.
        var step = "CASE i % 20 " + string.Concat(s_steps.Select((s, k) => $"WHEN {k} THEN {s} ")) + "END";
        // 2,592,000 is 30 days in seconds. It shares no factor with 2591, so the million rows get
        // distinct seconds, scattered instead of rising with i: row 1001 gives 2,593,591, which
        // wraps to 1,591.
        var time = Database == "sqlite"
            ? $"strftime('%Y-%m-%dT%H:%M:%S', {start} + (i * 2591) % 2592000, 'unixepoch')"
            : $"to_char(to_timestamp({start} + (i * 2591) % 2592000) AT TIME ZONE 'UTC', 'YYYY-MM-DD\"T\"HH24:MI:SS')";
        // Both forms yield 0 to 999,999. The bigint matters because 999,999 * 2591 is about 2.59
        // billion, beyond a 32-bit integer.
        var numbers = Database == "sqlite"
            ? $"WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < {Rows - 1}) SELECT i FROM n"
            : $"SELECT i FROM generate_series(0::bigint, {Rows - 1}) AS g(i)";
        Execute(c, $"""
            INSERT INTO analytics (received_at, received_day, route, fields, log_type, step, device_id, app_version, content_version, str_param1, str_param4)
            SELECT {time} || '.0000000+00:00', substr({time}, 1, 10), 'app/log', '[]', 'event' || ({step}), {step}, 'device-' || (i % 50000),
                '1.0.' || (i % 3), CASE WHEN i % 7 < 4 THEN '42' ELSE '41' END, 'detail', CASE WHEN i % 2 = 0 THEN 'ad' ELSE 'plain' END
            FROM ({numbers}) AS numbers;
            """);
        // The devices' versions as storing each report keeps them.
        Execute(c, """
            INSERT INTO report_devices (device_id, app_version, content_version, last_seen)
            SELECT device_id, app_version, content_version, MAX(received_at) FROM analytics GROUP BY device_id, app_version, content_version;
            """);
        // Refreshes the planner's statistics after the bulk load, so the queries aren't planned as
        // if for empty tables.
        Execute(c, Database == "sqlite" ? "ANALYZE;" : "VACUUM ANALYZE;");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _storage.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Pooled connections can keep the database file open, which would make deleting the folder
        // fail on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        NpgsqlConnection.ClearAllPools();
        // FORCE ends sessions still connected, which would otherwise block the drop.
        if (_postgresDatabase is not null) Admin($"DROP DATABASE IF EXISTS {_postgresDatabase} WITH (FORCE)");
        if (_folder.Length > 0) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public long CountAll()
    {
        using var c = _storage.Connect();
        using var cmd = ServerStorage.Command(c, "SELECT COUNT(*) FROM analytics;");
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    [Benchmark]
    public OperatorFigures PageToday() => _queries.Read(PageRange.Of("today", _now)!);

    [Benchmark]
    public OperatorFigures Page7Days() => _queries.Read(PageRange.Of("7d", _now)!);

    [Benchmark]
    public OperatorFigures Page30Days() => _queries.Read(PageRange.Of("30d", _now)!);

    private static void Execute(System.Data.Common.DbConnection c, string sql)
    {
        using var cmd = ServerStorage.Command(c, sql);
        // Seconds; the million-row insert can outlast a provider's usual 30.
        cmd.CommandTimeout = 600;
        cmd.ExecuteNonQuery();
    }

    private static void Admin(string sql)
    {
        // Keeps the variable's own database, since PostgreSQL can't drop the one a session is
        // connected to.
        using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(DatabaseVariable)) { Pooling = false }.ToString());
        c.Open();
        using var cmd = new NpgsqlCommand(sql, c);
        cmd.ExecuteNonQuery();
    }
}
