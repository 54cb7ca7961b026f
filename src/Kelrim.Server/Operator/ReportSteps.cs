namespace Kelrim.Server;

/// <summary>What the client's report steps mean on the operator page.</summary>
public static class ReportSteps
{
    /// <summary>The route every event goes to once; the step reports repeat some of them to the report service.</summary>
    public const string LogRoute = "app/log";

    public const int FirstFailure = 1000;
    public const int LastFailure = 1999;
    public const int FirstGameEvent = 2001;
    public const int LastGameEvent = 2999;

    /// <summary>The boot's steps in the order a device passes them; a stage may be reached by more than one step.</summary>
    public static readonly IReadOnlyList<(string Label, int[] Steps)> Funnel =
    [
        ("started", [1]),
        ("server list", [5]),
        ("login token", [14]),
        ("content checked", [9, 10]),
        ("content ready", [11]),
    ];

    /// <summary>The failure codes the client reports.</summary>
    public static readonly IReadOnlyDictionary<int, string> Failures = new Dictionary<int, string>
    {
        [1001] = "server list",
        [1007] = "SDK start",
        [1008] = "SDK login",
        [1010] = "SDK login refused",
        [1011] = "content download / hot update",
        [1012] = "login token",
    };

    /// <summary>The game's events counted on the economy panel, by log type.</summary>
    public static readonly IReadOnlyList<(string Label, string LogType)> GameEvents =
    [
        ("harvests", "game_harvest"),
        ("dishes", "game_cook"),
        ("sales", "game_sell"),
        ("orders", "game_order"),
        ("gems in game", "game_purchase"),
    ];

    /// <summary>A sale doubled by watching an ad carries this as its fourth parameter.</summary>
    public const string AdDoubled = "ad";

    public static string FailureName(int code) => Failures.TryGetValue(code, out var name) ? name : "other";
}
