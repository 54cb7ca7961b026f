using System.Data.Common;
using DbUp;
using DbUp.Builder;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Kelrim.Server;

/// <summary>Which database server a connection string names.</summary>
public enum DatabaseKind
{
    Sqlite,
    PostgreSql,
}

/// <summary>
/// The backend's database, SQLite or PostgreSQL, brought up to the newest schema when opened. The
/// stores write SQL both understand; only the versioned migrations differ between the two. Statements
/// name their parameters "@name" and take every value as a parameter.
/// </summary>
public sealed class ServerStorage : IAsyncDisposable
{
    // Instances that start together on one PostgreSQL database take turns at the migrations.
    private const long MigrationLock = 0x4b656c72696d;

    private readonly DbDataSource _source;

    private ServerStorage(DatabaseKind kind, DbDataSource source)
    {
        Kind = kind;
        _source = source;
    }

    public DatabaseKind Kind { get; }

    /// <summary>The connection string for a SQLite file at <paramref name="path"/>.</summary>
    public static string SqliteFile(string path) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();

    /// <summary>PostgreSQL when the string names a Host, SQLite when it names a Data Source.</summary>
    public static DatabaseKind KindOf(string connectionString)
    {
        var keys = new DbConnectionStringBuilder { ConnectionString = connectionString };
        if (keys.ContainsKey("Host") || keys.ContainsKey("Server")) return DatabaseKind.PostgreSql;
        if (keys.ContainsKey("Data Source") || keys.ContainsKey("DataSource") || keys.ContainsKey("Filename")) return DatabaseKind.Sqlite;
        throw new ArgumentException("the database connection string names neither a PostgreSQL Host nor a SQLite Data Source");
    }

    /// <summary>Opens the database and applies the migrations it has not had yet.</summary>
    public static ServerStorage Open(string connectionString)
    {
        var kind = KindOf(connectionString);
        if (kind == DatabaseKind.Sqlite)
        {
            var file = new SqliteConnectionStringBuilder(connectionString).DataSource;
            if (file.Length > 0 && file != ":memory:") Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            var storage = new ServerStorage(kind, SqliteFactory.Instance.CreateDataSource(connectionString));
            using (var c = storage.Connect()) Execute(c, "PRAGMA journal_mode=WAL;");
            Migrate(DeployChanges.To.SqliteDatabase(connectionString), "Sqlite");
            return storage;
        }
        var postgres = new ServerStorage(kind, NpgsqlDataSource.Create(connectionString));
        using (var c = postgres.Connect())
        {
            Execute(c, $"SELECT pg_advisory_lock({MigrationLock});");
            try
            {
                Migrate(DeployChanges.To.PostgresqlDatabase(connectionString), "Postgres");
            }
            finally
            {
                Execute(c, $"SELECT pg_advisory_unlock({MigrationLock});");
            }
        }
        return postgres;
    }

    public DbConnection Connect()
    {
        var c = _source.OpenConnection();
        // Writers queue inside SQLite with short waits instead of the driver's long sleeps between retries.
        if (Kind == DatabaseKind.Sqlite) Execute(c, "PRAGMA busy_timeout = 10000;");
        return c;
    }

    /// <summary>A command on <paramref name="c"/> with its parameters, named as in the SQL ("@name").</summary>
    public static DbCommand Command(DbConnection c, string sql, params (string Name, object Value)[] parameters)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    private static void Migrate(UpgradeEngineBuilder builder, string folder)
    {
        var result = builder
            .WithScriptsEmbeddedInAssembly(typeof(ServerStorage).Assembly, name => name.Contains($".Migrations.{folder}.", StringComparison.Ordinal))
            .WithTransactionPerScript()
            .LogToNowhere()
            .Build()
            .PerformUpgrade();
        if (!result.Successful) throw new InvalidOperationException($"the database migration {result.ErrorScript?.Name} failed: {result.Error.Message}", result.Error);
    }

    private static void Execute(DbConnection c, string sql)
    {
        using var cmd = Command(c, sql);
        cmd.ExecuteNonQuery();
    }
}
