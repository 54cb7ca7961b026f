namespace Kelrim.Content;

/// <summary>
/// The content hosts, in the order they are asked. A host that fails (no answer, server errors, a
/// catalog it serves that is refused, a bundle it does not have) is skipped for the rest of the run, so one
/// bad mirror costs its time-outs once, not on every request. When every host has failed they are all
/// asked again, in order: there is nothing better left to do.
/// </summary>
internal sealed class ContentHosts
{
    private readonly object _gate = new();
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);

    public ContentHosts(IReadOnlyList<string> urls) => Urls = urls;

    public IReadOnlyList<string> Urls { get; }

    public bool IsEmpty => Urls.Count == 0;

    /// <summary>The setting's addresses, separated by "|", in order; blanks dropped.</summary>
    public static IReadOnlyList<string> Parse(string setting) =>
        setting.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The hosts still to be asked, in order.</summary>
    public IReadOnlyList<string> Usable()
    {
        lock (_gate)
        {
            var usable = Urls.Where(u => !_failed.Contains(u)).ToList();
            return usable.Count > 0 ? usable : Urls;
        }
    }

    /// <summary>Marks a host failed; false when it already was.</summary>
    public bool Fail(string url)
    {
        lock (_gate) return _failed.Add(url);
    }
}
