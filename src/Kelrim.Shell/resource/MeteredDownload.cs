using System.Globalization;
using Kelrim.Engine;

namespace Resource;

/// <summary>
/// Whether a content download asks the player first: on a metered connection and over a size
/// (<see cref="ThresholdKey"/> MB, 5 by default). The desktop has no word from the system about metering,
/// so the setting <see cref="MeteredKey"/> stands for it.
/// </summary>
public static class MeteredDownload
{
    public const string MeteredKey = "network.metered";
    public const string ThresholdKey = "content.metered_prompt_mb";
    public const string Title = "Metered connection";
    public const string Button = "Download";

    public static bool AsksFirst(AppSettings settings, long bytes) =>
        settings.GetBool(MeteredKey) && bytes > settings.GetFloat(ThresholdKey, 5f) * 1048576f;

    /// <summary>"This download is 6.86 MB and the connection is metered. Download it now?"</summary>
    public static string Question(long bytes) => string.Format(CultureInfo.InvariantCulture,
        "This download is {0:F2} MB and the connection is metered. Download it now?", bytes / 1048576.0);
}
