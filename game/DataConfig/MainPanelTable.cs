namespace DataConfig;

/// <summary>One entry of the main panel: the place a button leads to.</summary>
public sealed record MainPanelEntry(int Id, string Key, string Cn, string En);

/// <summary>The main panel's entries, in the order their buttons appear.</summary>
public static class MainPanelTable
{
    public static IReadOnlyList<MainPanelEntry> Entries { get; } =
    [
        new(1, "farm", "农场", "Farm"),
        new(2, "kitchen", "厨房", "Kitchen"),
        new(3, "workers", "工人", "Workers"),
        new(4, "research", "研究", "Research"),
        new(5, "market", "市场", "Market"),
    ];

    /// <summary>The entry's name in the language "cn" or "en" (anything else reads as English).</summary>
    public static string NameOf(MainPanelEntry entry, string language) => language == "cn" ? entry.Cn : entry.En;
}
