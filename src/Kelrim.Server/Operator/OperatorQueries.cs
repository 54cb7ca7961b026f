using System.Data.Common;
using System.Globalization;

namespace Kelrim.Server;

/// <summary>One failure report, as the page lists the newest.</summary>
public sealed record FailureExample(string ReceivedAt, int Code, string LogType, string Device, string Detail);

/// <summary>Devices on one app version and content version.</summary>
public sealed record VersionCount(string AppVersion, string ContentVersion, long Devices);

/// <summary>Everything the operator page shows for one range, counted in the database.</summary>
public sealed record OperatorFigures(
    IReadOnlyList<long> Funnel,
    IReadOnlyList<(string Bucket, int Code, long Count)> Failures,
    IReadOnlyList<FailureExample> NewestFailures,
    IReadOnlyList<VersionCount> Versions,
    IReadOnlyList<(string Bucket, string ContentVersion, long Devices)> Adoption,
    IReadOnlyDictionary<string, long> DevicesPerBucket,
    IReadOnlyDictionary<string, long> GameEvents,
    long AdsShown,
    long PurchasesCredited,
    long PurchasesUncredited);

/// <summary>
/// The operator page's counts, each one grouped query in SQL both SQLite and PostgreSQL run, on the report
/// columns and their indexes. Only the range's start and the bucket length are parameters; the step
/// lists are the page's own constants.
/// </summary>
public sealed class OperatorQueries(ServerStorage storage)
{
    public const int NewestFailureCount = 6;
    private const string None = "—";

    public OperatorFigures Read(PageRange range)
    {
        using var c = storage.Connect();
        var from = ("@from", (object)range.FromText);
        var route = ("@route", (object)ReportSteps.LogRoute);
        var day = ("@day", (object)range.FromText[..PageRange.DayLength]);
        // The bucket is the range's own constant: the day column, or the hour's prefix of the time.
        var bucket = range.BucketLength == PageRange.DayLength ? "received_day" : $"substr(received_at, 1, {range.BucketLength})";

        // One count per stage: a stage of one step is read in the index's device order.
        var funnel = Rows(c, string.Join(" UNION ALL ", ReportSteps.Funnel.Select((stage, i) => $"""
            SELECT {i}, {DistinctDevices([], $"step IN ({string.Join(", ", stage.Steps)}) AND received_at >= @from")}
            """)) + ";", route, from)
            .OrderBy(r => Convert.ToInt32(r[0], CultureInfo.InvariantCulture)).Select(r => Convert.ToInt64(r[1], CultureInfo.InvariantCulture)).ToList();

        var failures = Rows(c, $"""
            SELECT {bucket} AS bucket, step, COUNT(*) FROM analytics
            WHERE route = @route AND step BETWEEN @first AND @last AND received_at >= @from
            GROUP BY bucket, step ORDER BY bucket, step;
            """, route, from, ("@first", ReportSteps.FirstFailure), ("@last", ReportSteps.LastFailure))
            .Select(r => ((string)r[0], Convert.ToInt32(r[1], CultureInfo.InvariantCulture), Convert.ToInt64(r[2], CultureInfo.InvariantCulture))).ToList();

        var newest = Rows(c, """
            SELECT received_at, step, log_type, device_id, str_param1 FROM analytics
            WHERE route = @route AND step BETWEEN @first AND @last AND received_at >= @from
            ORDER BY received_at DESC, id DESC LIMIT @limit;
            """, route, from, ("@first", ReportSteps.FirstFailure), ("@last", ReportSteps.LastFailure), ("@limit", NewestFailureCount))
            .Select(r => new FailureExample((string)r[0], Convert.ToInt32(r[1], CultureInfo.InvariantCulture), Text(r[2]), Text(r[3]), Text(r[4]))).ToList();

        var versions = Rows(c, """
            SELECT app_version, content_version, COUNT(*) FROM report_devices
            WHERE last_seen >= @from
            GROUP BY app_version, content_version;
            """, from)
            .Select(r => new VersionCount(Text(r[0]), Text(r[1]), Convert.ToInt64(r[2], CultureInfo.InvariantCulture)))
            .OrderByDescending(v => v.Devices).ThenBy(v => v.AppVersion, StringComparer.Ordinal).ThenBy(v => v.ContentVersion, StringComparer.Ordinal).ToList();

        var adoption = Rows(c, "SELECT " + DistinctDevices([bucket, "content_version"], "received_day >= @day") + ";", route, day)
            .Select(r => ((string)r[0], Text(r[1]), Convert.ToInt64(r[2], CultureInfo.InvariantCulture)))
            .OrderBy(a => a.Item1, StringComparer.Ordinal).ThenBy(a => a.Item2, StringComparer.Ordinal).ToList();

        var perBucket = Rows(c, "SELECT " + DistinctDevices([bucket], "received_day >= @day") + ";", route, day)
            .ToDictionary(r => (string)r[0], r => Convert.ToInt64(r[1], CultureInfo.InvariantCulture));

        var events = ReportSteps.GameEvents.ToDictionary(e => e.LogType, _ => 0L);
        long ads = 0;
        foreach (var r in Rows(c, """
            SELECT log_type, COUNT(*), SUM(CASE WHEN str_param4 = @ad THEN 1 ELSE 0 END) FROM analytics
            WHERE route = @route AND step BETWEEN @first AND @last AND received_at >= @from
            GROUP BY log_type;
            """, route, from, ("@ad", ReportSteps.AdDoubled), ("@first", ReportSteps.FirstGameEvent), ("@last", ReportSteps.LastGameEvent)))
        {
            if (r[0] is string type && events.ContainsKey(type)) events[type] = Convert.ToInt64(r[1], CultureInfo.InvariantCulture);
            ads += Convert.ToInt64(r[2], CultureInfo.InvariantCulture);
        }

        long credited = 0, uncredited = 0;
        foreach (var r in Rows(c, "SELECT credited, COUNT(*) FROM sdk_orders WHERE created_at >= @since GROUP BY credited;",
            ("@since", range.From.ToUnixTimeSeconds())))
        {
            if (Convert.ToInt64(r[0], CultureInfo.InvariantCulture) != 0) credited += Convert.ToInt64(r[1], CultureInfo.InvariantCulture);
            else uncredited += Convert.ToInt64(r[1], CultureInfo.InvariantCulture);
        }

        return new OperatorFigures(funnel, failures, newest, versions, adoption, perBucket, events, ads, credited, uncredited);
    }

    /// <summary>
    /// "groups…, devices" over the log rows matching <paramref name="where"/>. SQLite counts distinct devices as
    /// it reads an index in group and device order; PostgreSQL sorts inside a distinct count, so there the
    /// devices are grouped first and counted after. Both forms run on both; each gets the faster.
    /// </summary>
    private string DistinctDevices(IReadOnlyList<string> groups, string where)
    {
        var filter = $"FROM analytics WHERE route = @route AND {where} AND device_id IS NOT NULL";
        if (storage.Kind == DatabaseKind.Sqlite)
            return groups.Count == 0 ? $"COUNT(DISTINCT device_id) {filter}" : $"{string.Join(", ", groups)}, COUNT(DISTINCT device_id) {filter} GROUP BY {string.Join(", ", groups)}";
        var names = groups.Select((_, k) => $"g{k}").ToList();
        var inner = string.Concat(groups.Select((g, k) => $"{g} AS g{k}, "));
        var counted = $"COUNT(*) FROM (SELECT {inner}device_id {filter} GROUP BY {string.Concat(groups.Select(g => g + ", "))}device_id) AS seen";
        return groups.Count == 0 ? counted : $"{string.Join(", ", names)}, {counted} GROUP BY {string.Join(", ", names)}";
    }

    private static string Text(object value) => value is string { Length: > 0 } s ? s : None;

    private static List<object[]> Rows(DbConnection c, string sql, params (string, object)[] parameters)
    {
        using var cmd = ServerStorage.Command(c, sql, parameters);
        using var r = cmd.ExecuteReader();
        var rows = new List<object[]>();
        while (r.Read())
        {
            var row = new object[r.FieldCount];
            r.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }
}
