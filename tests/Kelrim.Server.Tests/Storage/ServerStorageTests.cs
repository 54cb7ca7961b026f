/*
 * Checks how ServerStorage tells a database kind from a connection string and how it brings an
 * older SQLite file up to date. The kind tests only pass strings to KindOf and touch no disk. The
 * migration test writes a file under a folder with a fresh GUID name, opens it twice through
 * ServerStorage, and Dispose then removes that folder.
 */
using Microsoft.Data.Sqlite;

namespace Kelrim.Server.Tests.Storage;

public sealed class ServerStorageTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelrim-storage-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled connections can hold the SQLite file open after they are disposed, and Windows
        // refuses to delete an open file, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        try
        {
            // Only the migration test creates the folder. After the others this throws
            // DirectoryNotFoundException, which is an IOException and is swallowed below.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("Host=127.0.0.1;Port=5432;Username=kelrim", DatabaseKind.PostgreSql)]
    [InlineData("Server=db.internal;Database=kelrim", DatabaseKind.PostgreSql)]
    [InlineData("Data Source=/tmp/kelrim.db", DatabaseKind.Sqlite)]
    [InlineData("Filename=kelrim.db;Mode=ReadWriteCreate", DatabaseKind.Sqlite)]
    public void TheConnectionStringNamesTheDatabase(string connectionString, DatabaseKind kind) =>
        Assert.Equal(kind, ServerStorage.KindOf(connectionString));

    /// <summary>
    /// A Database key decides nothing by itself: it is accepted above beside Server, but refused
    /// here beside Username. Assert.Throws wants exactly ArgumentException, not a derived type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Database=kelrim;Username=kelrim")]
    [InlineData("no equals sign")]
    public void AConnectionStringNamingNeitherIsRefused(string connectionString) =>
        Assert.Throws<ArgumentException>(() => ServerStorage.KindOf(connectionString));

    [Fact]
    public async Task ADatabaseMadeBeforeMigrationsKeepsItsRowsAndEachMigrationRunsOnce()
    {
        var file = Path.Combine(_folder, "old.db");
        Directory.CreateDirectory(_folder);
        using (var old = new SqliteConnection(ServerStorage.SqliteFile(file)))
        {
            old.Open();
            using var cmd = old.CreateCommand();
            // The tables as the stores used to make them, with one passport in them.
            cmd.CommandText = """
                CREATE TABLE passports (id INTEGER PRIMARY KEY AUTOINCREMENT, passport_type INTEGER NOT NULL, passport_sha256 TEXT NOT NULL,
                    token_sha256 TEXT NOT NULL, token_expires INTEGER NOT NULL, UNIQUE (passport_type, passport_sha256));
                CREATE TABLE analytics (id INTEGER PRIMARY KEY AUTOINCREMENT, received_at TEXT NOT NULL, route TEXT NOT NULL, fields TEXT NOT NULL);
                CREATE TABLE saves (passport_id INTEGER PRIMARY KEY, version INTEGER NOT NULL, document TEXT NOT NULL, saved_at INTEGER NOT NULL);
                INSERT INTO passports (passport_type, passport_sha256, token_sha256, token_expires) VALUES (1, 'n', 't', 4102444800);
                INSERT INTO saves VALUES (1, 3, '{"coins":5}', 0);
                """;
            cmd.ExecuteNonQuery();
        }

        // Opening is what migrates, so this first open does the work and the second must find it
        // already journaled. Migrations recorded again would push the count past 3.
        await using (ServerStorage.Open(ServerStorage.SqliteFile(file)))
        {
        }
        await using var again = ServerStorage.Open(ServerStorage.SqliteFile(file));

        Assert.Equal(new StoredSave(3, """{"coins":5}"""), new SaveStore(again).Read(1));
        using var c = again.Connect();
        using var journal = ServerStorage.Command(c, "SELECT COUNT(*) FROM SchemaVersions;");
        Assert.Equal(3, Convert.ToInt32(journal.ExecuteScalar()));
    }
}
