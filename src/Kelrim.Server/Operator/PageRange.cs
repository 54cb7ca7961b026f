namespace Kelrim.Server;

/// <summary>
/// The time range the operator page shows: today (since midnight UTC, by hour), or the last 7 or 30 days
/// (by day), each from a midnight. Report times are stored as ISO 8601 UTC text, so a range is a text comparison and a bucket a prefix.
/// </summary>
public sealed record PageRange(string Name, DateTimeOffset From, int BucketLength)
{
    public static readonly IReadOnlyList<string> Names = ["today", "7d", "30d"];

    /// <summary>The range named, or none for a name that is not one of <see cref="Names"/>.</summary>
    public static PageRange? Of(string? name, DateTimeOffset now)
    {
        var utc = now.ToUniversalTime();
        return name switch
        {
            null or "" or "today" => new PageRange("today", new DateTimeOffset(utc.Date, TimeSpan.Zero), HourPrefix),
            "7d" => new PageRange("7d", new DateTimeOffset(utc.Date.AddDays(-6), TimeSpan.Zero), DayPrefix),
            "30d" => new PageRange("30d", new DateTimeOffset(utc.Date.AddDays(-29), TimeSpan.Zero), DayPrefix),
            _ => null,
        };
    }

    /// <summary>The length of a stored time's day, "2027-01-04"; an hour is "2027-01-04T12".</summary>
    public const int DayLength = 10;
    private const int HourPrefix = 13;
    private const int DayPrefix = DayLength;

    /// <summary>The range's start as stored times are written.</summary>
    public string FromText => From.ToString("O");

    /// <summary>Every bucket of the range up to <paramref name="now"/>, as the stored times' prefixes.</summary>
    public IReadOnlyList<string> Buckets(DateTimeOffset now)
    {
        var step = BucketLength == HourPrefix ? TimeSpan.FromHours(1) : TimeSpan.FromDays(1);
        var list = new List<string>();
        for (var t = From; t <= now.ToUniversalTime(); t += step) list.Add(t.ToString("O")[..BucketLength]);
        return list;
    }
}
