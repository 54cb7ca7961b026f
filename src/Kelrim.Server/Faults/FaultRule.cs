using System.Globalization;

namespace Kelrim.Server;

/// <summary>
/// A fault for tests, applied to requests whose path starts with <see cref="Route"/> (admin routes are
/// never faulted). It acts on the first <see cref="Count"/> matching requests (all when negative):
/// fail with <see cref="Status"/>, or drop the connection; otherwise delay, cut the body after
/// <see cref="CutAfterBytes"/> bytes, stall it (send nothing more, the connection left open until the
/// client gives up) after <see cref="StallAfterBytes"/> bytes, or flip the bits of the body byte at
/// <see cref="CorruptAt"/>.
/// </summary>
public sealed record FaultRule
{
    public string Route { get; init; } = "/";
    public int Count { get; init; } = -1;
    public int? Status { get; init; }
    public bool Drop { get; init; }
    public int DelayMilliseconds { get; init; }
    public long? CutAfterBytes { get; init; }
    public long? CorruptAt { get; init; }
    public long? StallAfterBytes { get; init; }

    /// <summary>"route=/content/;count=1;cut=1000" (keys: route, count, status, drop, delay, cut, corrupt, stall).</summary>
    public static FaultRule Parse(string text)
    {
        var rule = new FaultRule();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            var key = eq < 0 ? part : part[..eq];
            var value = eq < 0 ? "" : part[(eq + 1)..];
            rule = key switch
            {
                "route" => rule with { Route = value },
                "count" => rule with { Count = Int(value, key) },
                "status" => rule with { Status = Int(value, key) },
                "drop" => rule with { Drop = value is "" or "true" or "1" },
                "delay" => rule with { DelayMilliseconds = Int(value, key) },
                "cut" => rule with { CutAfterBytes = Int(value, key) },
                "corrupt" => rule with { CorruptAt = Int(value, key) },
                "stall" => rule with { StallAfterBytes = Int(value, key) },
                _ => throw new FormatException($"Unknown fault setting \"{key}\" in \"{text}\"."),
            };
        }
        return rule.Problem() is { } problem ? throw new FormatException($"Fault \"{text}\": {problem}.") : rule;
    }

    /// <summary>Why the rule cannot be applied (a route that is no path, a status outside 100–599, a negative delay, cut, corrupt or stall position), or null.</summary>
    public string? Problem() =>
        string.IsNullOrEmpty(Route) || !Route.StartsWith('/') ? $"route \"{Route}\" must be a path starting with \"/\"" :
        Status is < 100 or > 599 ? $"status {Status} is not an HTTP status (100 to 599)" :
        DelayMilliseconds < 0 ? $"delay {DelayMilliseconds} is negative" :
        CutAfterBytes < 0 ? $"cut {CutAfterBytes} is negative" :
        CorruptAt < 0 ? $"corrupt {CorruptAt} is negative" :
        StallAfterBytes < 0 ? $"stall {StallAfterBytes} is negative" :
        null;

    private static int Int(string value, string key) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"Fault setting \"{key}\" needs a number, got \"{value}\".");
}
