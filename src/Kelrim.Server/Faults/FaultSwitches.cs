namespace Kelrim.Server;

/// <summary>The fault rules in force, with how many requests each has acted on. Thread-safe.</summary>
public sealed class FaultSwitches
{
    private readonly object _gate = new();
    private List<(FaultRule Rule, int Used)> _rules = [];

    public FaultSwitches(IEnumerable<FaultRule> rules) => Set(rules);

    public void Set(IEnumerable<FaultRule> rules)
    {
        lock (_gate) _rules = rules.Select(r => (r, 0)).ToList();
    }

    public IReadOnlyList<FaultRule> Rules
    {
        get
        {
            lock (_gate) return _rules.Select(r => r.Rule).ToList();
        }
    }

    /// <summary>The first rule for this path that still has uses left, counting this use.</summary>
    public FaultRule? Take(string path)
    {
        lock (_gate)
        {
            for (var i = 0; i < _rules.Count; i++)
            {
                var (rule, used) = _rules[i];
                if (!path.StartsWith(rule.Route, StringComparison.Ordinal)) continue;
                if (rule.Count >= 0 && used >= rule.Count) continue;
                _rules[i] = (rule, used + 1);
                return rule;
            }
            return null;
        }
    }
}
