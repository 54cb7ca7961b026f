/*
 * Extension methods that let the tests read stored analytics rows by key or by log type, for one
 * row or a whole sequence.
 */
using Kelrim.Server;

namespace Kelrim.EndToEnd.Tests;

/// <summary>Reading the backend's stored analytics rows.</summary>
internal static class Analytics
{
    /// <summary>
    /// The first match wins if a key repeats.
    /// </summary>
    public static string Field(this AnalyticsRow row, string key) => row.Fields.FirstOrDefault(f => f.Key == key).Value;

    public static string LogType(this AnalyticsRow row) => row.Field("logType");

    public static IEnumerable<string> Keys(this AnalyticsRow row) => row.Fields.Select(f => f.Key);

    public static List<string> LogTypes(this IEnumerable<AnalyticsRow> rows) => [.. rows.Select(LogType)];
}
