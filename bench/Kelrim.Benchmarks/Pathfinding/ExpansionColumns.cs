using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Kelrim.Benchmarks.Pathfinding;

/// <summary>A search benchmark that can say how many nodes one of its methods expands for a query.</summary>
public interface ICountsExpansions
{
    /// <summary>Runs <paramref name="method"/>'s search once for the query on a map of <paramref name="size"/> cells a side and returns what that search counted.</summary>
    long Expansions(string method, Query query, int size);
}

/// <summary>Adds the nodes one search expands and the expansions per second the mean time gives.</summary>
public sealed class ExpansionConfig : ManualConfig
{
    public ExpansionConfig()
    {
        AddColumn(new ExpansionColumn(perSecond: false), new ExpansionColumn(perSecond: true));
    }
}

/// <summary>
/// Counts are taken in the host process by running the row's own search once and reading its own count
/// (every search of a query expands the same nodes), so the column needs nothing from the measured runs
/// but their mean.
/// </summary>
public sealed class ExpansionColumn(bool perSecond) : IColumn
{
    private readonly Dictionary<(Type, string, Query, int), long> _counts = [];

    public string Id => perSecond ? "ExpandedPerSecond" : "Expanded";
    public string ColumnName => perSecond ? "Expanded/s" : "Expanded";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => perSecond ? 1 : 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => perSecond ? "Nodes expanded per second of mean search time" : "Nodes expanded by one search";

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var type = benchmarkCase.Descriptor.Type;
        if (!typeof(ICountsExpansions).IsAssignableFrom(type) || benchmarkCase.Parameters["Query"] is not Query query) return "-";
        var method = benchmarkCase.Descriptor.WorkloadMethod.Name;
        var size = benchmarkCase.Parameters["Size"] is int s ? s : BenchMap.Size;
        if (!_counts.TryGetValue((type, method, query, size), out var count))
        {
            count = ((ICountsExpansions)Activator.CreateInstance(type)!).Expansions(method, query, size);
            _counts[(type, method, query, size)] = count;
        }
        if (!perSecond) return count.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        return mean is > 0 ? (count / (mean.Value / 1e9)).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) : "-";
    }
}
