using System.Globalization;

namespace Kelrim.Engine.Platform.Sdk;

/// <summary>How the simulated native SDK answers one of its calls.</summary>
public enum SdkReplyMode
{
    /// <summary>As a working SDK does.</summary>
    Normal,
    /// <summary>Never answers.</summary>
    NoReply,
    /// <summary>Answers "failed".</summary>
    Failed,
    /// <summary>Answers "cancel", as when the player closes the sheet.</summary>
    Cancel,
}

/// <summary>
/// Faults of the simulated native SDK, for tests and trials: the setting <see cref="SettingKey"/> holds
/// rules "Method=mode" or "Method=mode:delayMs" separated by ";", for the plugin's method names
/// ("Login=noreply;Recharge=cancel;Init=normal:800"). Modes: normal, noreply, failed, cancel.
/// </summary>
public sealed class SdkFaults
{
    public const string SettingKey = "sdk.faults";

    private readonly Dictionary<string, (SdkReplyMode Mode, int DelayMs)> _rules = new(StringComparer.OrdinalIgnoreCase);

    public static SdkFaults Parse(string? text)
    {
        var faults = new SdkFaults();
        foreach (var rule in (text ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = rule.IndexOf('=');
            if (eq <= 0) throw new FormatException($"SDK fault \"{rule}\" is not Method=mode[:delayMs].");
            var value = rule[(eq + 1)..];
            var colon = value.IndexOf(':');
            var modeText = colon < 0 ? value : value[..colon];
            if (!Enum.TryParse<SdkReplyMode>(modeText, ignoreCase: true, out var mode) || !Enum.IsDefined(mode))
                throw new FormatException($"SDK fault \"{rule}\": \"{modeText}\" is not normal, noreply, failed or cancel.");
            var delay = 0;
            if (colon >= 0 && (!int.TryParse(value[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out delay) || delay > 600_000))
                throw new FormatException($"SDK fault \"{rule}\": the delay must be 0 to 600000 milliseconds.");
            faults._rules[rule[..eq]] = (mode, delay);
        }
        return faults;
    }

    public (SdkReplyMode Mode, int DelayMs) For(string method) =>
        _rules.TryGetValue(method, out var rule) ? rule : (SdkReplyMode.Normal, 0);
}
