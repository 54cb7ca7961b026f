using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Kelrim.Server;

/// <summary>One passport's stored save: its version (0 when none was written yet) and the game's JSON document.</summary>
public sealed record StoredSave(long Version, string? Document);

/// <summary>
/// The game saves, one per passport, beside the passports in the server's database. A write names the
/// version it makes and succeeds only over the version before it, in one statement, so of two writers
/// racing from the same version exactly one wins. Every statement takes its values as parameters.
/// </summary>
public sealed class SaveStore
{
    private readonly string _connectionString;

    public SaveStore(string path)
    {
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS saves (
                passport_id INTEGER PRIMARY KEY,
                version INTEGER NOT NULL,
                document TEXT NOT NULL,
                saved_at INTEGER NOT NULL);
            """;
        cmd.ExecuteNonQuery();
    }

    /// <summary>The passport whose unexpired login token this is, or none.</summary>
    public long? PassportOf(string token, DateTimeOffset now)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id FROM passports WHERE token_sha256 = $hash AND token_expires > $now;";
        cmd.Parameters.AddWithValue("$hash", Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token))));
        cmd.Parameters.AddWithValue("$now", now.ToUnixTimeSeconds());
        return cmd.ExecuteScalar() is long id ? id : null;
    }

    public StoredSave Read(long passportId)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT version, document FROM saves WHERE passport_id = $id;";
        cmd.Parameters.AddWithValue("$id", passportId);
        using var r = cmd.ExecuteReader();
        return r.Read() ? new StoredSave(r.GetInt64(0), r.GetString(1)) : new StoredSave(0, null);
    }

    /// <summary>Stores <paramref name="document"/> as <paramref name="version"/> if the stored version is the one before; false when another write came first.</summary>
    public bool TryWrite(long passportId, long version, string document, DateTimeOffset now)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = version == 1
            ? "INSERT INTO saves (passport_id, version, document, saved_at) VALUES ($id, 1, $doc, $at) ON CONFLICT (passport_id) DO NOTHING;"
            : "UPDATE saves SET version = $version, document = $doc, saved_at = $at WHERE passport_id = $id AND version = $version - 1;";
        cmd.Parameters.AddWithValue("$id", passportId);
        cmd.Parameters.AddWithValue("$version", version);
        cmd.Parameters.AddWithValue("$doc", document);
        cmd.Parameters.AddWithValue("$at", now.ToUnixTimeMilliseconds());
        return cmd.ExecuteNonQuery() == 1;
    }

    private SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        return c;
    }
}
