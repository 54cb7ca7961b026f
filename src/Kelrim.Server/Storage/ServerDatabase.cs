using System.Text.Json;

namespace Kelrim.Server;

/// <summary>
/// Passports (a stable id per passport type and name; the name is kept only as its keyed hash, since on
/// the SDK channel it is the platform ticket and on the test channel the whole credential, and of the last
/// token issued only the hash is kept) and analytics rows (route, time, decoded fields as a JSON array of
/// pairs in the order received).
/// </summary>
public sealed class ServerDatabase(ServerStorage storage, KeyedHash hash)
{
    /// <summary>The passport's stable id; records the hash of its new token.</summary>
    public long IssueToken(int passportType, string passportName, string token, long expiresUnixSeconds)
    {
        using var c = storage.Connect();
        using var cmd = ServerStorage.Command(c, """
            INSERT INTO passports (passport_type, passport_sha256, token_sha256, token_expires) VALUES (@type, @name, @hash, @expires)
            ON CONFLICT (passport_type, passport_sha256) DO UPDATE SET token_sha256 = excluded.token_sha256, token_expires = excluded.token_expires
            RETURNING id;
            """, ("@type", passportType), ("@name", hash.Of(passportName)), ("@hash", KeyedHash.Sha256(token)), ("@expires", expiresUnixSeconds));
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    /// <summary>The passport whose unexpired login token this is, or none.</summary>
    public long? PassportOf(string token, DateTimeOffset now)
    {
        using var c = storage.Connect();
        using var cmd = ServerStorage.Command(c, "SELECT id FROM passports WHERE token_sha256 = @hash AND token_expires > @now;",
            ("@hash", KeyedHash.Sha256(token)), ("@now", now.ToUnixTimeSeconds()));
        return cmd.ExecuteScalar() is { } id and not DBNull ? Convert.ToInt64(id) : null;
    }

    public int PassportCount()
    {
        using var c = storage.Connect();
        using var cmd = ServerStorage.Command(c, "SELECT COUNT(*) FROM passports;");
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    public void AddAnalytics(string route, IEnumerable<KeyValuePair<string, string>> fields, DateTimeOffset receivedAt)
    {
        using var c = storage.Connect();
        var list = fields as IReadOnlyList<KeyValuePair<string, string>> ?? [.. fields];
        var at = receivedAt.ToUniversalTime().ToString("O");
        var device = First(list, "device_id");
        using (var cmd = ServerStorage.Command(c, """
            INSERT INTO analytics (received_at, received_day, route, fields, log_type, step, device_id, app_version, content_version, str_param1, str_param4)
            VALUES (@at, @day, @route, @fields, @logType, @step, @device, @app, @content, @p1, @p4);
            """,
            ("@at", at), ("@day", at[..PageRange.DayLength]), ("@route", route), ("@fields", FieldsJson(list)),
            ("@logType", First(list, "logType")), ("@step", int.TryParse(First(list, "step") as string, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var step) ? step : DBNull.Value),
            ("@device", device), ("@app", First(list, "app_version")), ("@content", First(list, "content_version")),
            ("@p1", First(list, "strParam1")), ("@p4", First(list, "strParam4"))))
            cmd.ExecuteNonQuery();
        if (route != ReportSteps.LogRoute || device is not string deviceId) return;
        using var seen = ServerStorage.Command(c, """
            INSERT INTO report_devices (device_id, app_version, content_version, last_seen) VALUES (@device, @app, @content, @at)
            ON CONFLICT (device_id, app_version, content_version) DO UPDATE SET last_seen = excluded.last_seen
            WHERE excluded.last_seen > report_devices.last_seen;
            """, ("@device", deviceId), ("@app", First(list, "app_version") as string ?? ""), ("@content", First(list, "content_version") as string ?? ""), ("@at", at));
        seen.ExecuteNonQuery();
    }

    /// <summary>The newest rows first.</summary>
    public List<AnalyticsRow> NewestAnalytics(int limit)
    {
        using var c = storage.Connect();
        using var cmd = ServerStorage.Command(c, "SELECT id, received_at, route, fields FROM analytics ORDER BY id DESC LIMIT @limit;", ("@limit", limit));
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

    /// <summary>The first value under <paramref name="key"/>, or a database null.</summary>
    private static object First(IReadOnlyList<KeyValuePair<string, string>> fields, string key)
    {
        foreach (var f in fields)
            if (f.Key == key) return f.Value;
        return DBNull.Value;
    }

    /// <summary>Pairs, not an object: a key may repeat and the order is kept.</summary>
    private static string FieldsJson(IEnumerable<KeyValuePair<string, string>> fields) =>
        JsonSerializer.Serialize(fields.Select(f => new[] { f.Key, f.Value }));
}

/// <summary>One stored analytics request.</summary>
public sealed record AnalyticsRow(long Id, string ReceivedAt, string Route, IReadOnlyList<KeyValuePair<string, string>> Fields);
