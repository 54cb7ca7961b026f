using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Kelrim.Server;

/// <summary>
/// The server's SQLite store: passports (a stable id per passport type and name; the name is stored as
/// its SHA-256, since on the SDK channel it is the platform ticket, and of the last token issued only the
/// hash is kept) and analytics rows (route, time, decoded
/// fields as a JSON object in the order received). Every statement takes its values as parameters.
/// </summary>
public sealed class ServerDatabase
{
    private readonly string _connectionString;

    public ServerDatabase(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        using var c = Open();
        Execute(c, """
            PRAGMA journal_mode=WAL;
            CREATE TABLE IF NOT EXISTS passports (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                passport_type INTEGER NOT NULL,
                passport_sha256 TEXT NOT NULL,
                token_sha256 TEXT NOT NULL,
                token_expires INTEGER NOT NULL,
                UNIQUE (passport_type, passport_sha256));
            CREATE TABLE IF NOT EXISTS analytics (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                received_at TEXT NOT NULL,
                route TEXT NOT NULL,
                fields TEXT NOT NULL);
            """);
    }

    /// <summary>The passport's stable id; records the hash of its new token.</summary>
    public long IssueToken(int passportType, string passportName, string token, long expiresUnixSeconds)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            INSERT INTO passports (passport_type, passport_sha256, token_sha256, token_expires) VALUES ($type, $name, $hash, $expires)
            ON CONFLICT (passport_type, passport_sha256) DO UPDATE SET token_sha256 = excluded.token_sha256, token_expires = excluded.token_expires
            RETURNING id;
            """;
        cmd.Parameters.AddWithValue("$type", passportType);
        cmd.Parameters.AddWithValue("$name", Sha256(passportName));
        cmd.Parameters.AddWithValue("$hash", Sha256(token));
        cmd.Parameters.AddWithValue("$expires", expiresUnixSeconds);
        return (long)cmd.ExecuteScalar()!;
    }

    internal static string Sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public int PassportCount()
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM passports;";
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    public void AddAnalytics(string route, IEnumerable<KeyValuePair<string, string>> fields, DateTimeOffset receivedAt)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO analytics (received_at, route, fields) VALUES ($at, $route, $fields);";
        cmd.Parameters.AddWithValue("$at", receivedAt.ToString("O"));
        cmd.Parameters.AddWithValue("$route", route);
        cmd.Parameters.AddWithValue("$fields", FieldsJson(fields));
        cmd.ExecuteNonQuery();
    }

    /// <summary>The newest rows first.</summary>
    public List<AnalyticsRow> NewestAnalytics(int limit)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id, received_at, route, fields FROM analytics ORDER BY id DESC LIMIT $limit;";
        cmd.Parameters.AddWithValue("$limit", limit);
        using var r = cmd.ExecuteReader();
        var rows = new List<AnalyticsRow>();
        while (r.Read())
        {
            using var doc = JsonDocument.Parse(r.GetString(3));
            var fields = doc.RootElement.EnumerateArray().Select(p => KeyValuePair.Create(p[0].GetString()!, p[1].GetString()!)).ToList();
            rows.Add(new AnalyticsRow(r.GetInt64(0), r.GetString(1), r.GetString(2), fields));
        }
        return rows;
    }

    /// <summary>Pairs, not an object: a key may repeat and the order is kept.</summary>
    private static string FieldsJson(IEnumerable<KeyValuePair<string, string>> fields) =>
        JsonSerializer.Serialize(fields.Select(f => new[] { f.Key, f.Value }));

    private SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        return c;
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

/// <summary>One stored analytics request.</summary>
public sealed record AnalyticsRow(long Id, string ReceivedAt, string Route, IReadOnlyList<KeyValuePair<string, string>> Fields);
