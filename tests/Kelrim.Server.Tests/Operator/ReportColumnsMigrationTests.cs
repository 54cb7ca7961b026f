/*
 * Builds a SQLite file by hand with the older analytics table, which holds the reported values
 * only as JSON in its fields column, then opens it through ServerStorage and reads the figures
 * with OperatorQueries. Nothing runs between the raw insert and the read except that open, so
 * correct figures show that opening the file filled the new columns from the old JSON.
 */
using Microsoft.Data.Sqlite;

namespace Kelrim.Server.Tests.Operator;

/// <summary>Reports stored before their fields had columns are counted once the database is migrated.</summary>
public sealed class ReportColumnsMigrationTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelrim-report-columns-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed, which on Windows
        // would block the delete.
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task RowsKeptBeforeTheMigrationGetTheirColumnsFromTheirFields()
    {
        var file = Path.Combine(_folder, "old.db");
        Directory.CreateDirectory(_folder);
        // Stamping the rows with the current time puts them in the "today" range read below.
        var at = DateTimeOffset.UtcNow.ToString("O");
        using (var old = new SqliteConnection(ServerStorage.SqliteFile(file)))
        {
            old.Open();
            using var cmd = old.CreateCommand();
            // Each fields value is a list of [key, value] pairs with all values as text. The rows
            // cover a boot step, a failure, an ad sale and a step of "12x", which is not a number
            // and must not stop the migration.
            cmd.CommandText = $"""
                CREATE TABLE analytics (id INTEGER PRIMARY KEY AUTOINCREMENT, received_at TEXT NOT NULL, route TEXT NOT NULL, fields TEXT NOT NULL);
                INSERT INTO analytics (received_at, route, fields) VALUES
                    ('{at}', 'app/log', '[["user_id","7"],["logType","start"],["step","1"],["device_id","a"],["app_version","1.0.0"],["content_version","41"]]'),
                    ('{at}', 'app/log', '[["logType","token_Error"],["step","1012"],["device_id","a"],["strParam1","second"]]'),
                    ('{at}', 'app/log', '[["logType","game_sell"],["step","2003"],["device_id","a"],["strParam4","ad"]]'),
                    ('{at}', 'app/log', '[["logType","broken"],["step","12x"],["device_id","b"]]');
                """;
            cmd.ExecuteNonQuery();
        }

        await using var storage = ServerStorage.Open(ServerStorage.SqliteFile(file));
        var figures = new OperatorQueries(storage).Read(PageRange.Of("today", DateTimeOffset.UtcNow)!);

        // Only the first row is a start with step 1, so the first funnel stage holds one device.
        Assert.Equal(1, figures.Funnel[0]);
        Assert.Equal(("token_Error", "second"), (figures.NewestFailures.Single().LogType, figures.NewestFailures.Single().Detail));
        Assert.Equal((1L, 1L), (figures.GameEvents["game_sell"], figures.AdsShown));
        Assert.Contains(new VersionCount("1.0.0", "41", 1), figures.Versions);
    }
}
