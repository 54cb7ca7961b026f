namespace DataConfig;

/// <summary>One text in both languages.</summary>
public sealed record TextRow(string Key, string En, string Cn)
{
    /// <summary>The text in the language "cn" or "en" (anything else reads as English).</summary>
    public string In(string language) => language == "cn" ? Cn : En;
}

/// <summary>How long a one-shot line under the HUD stays before it fades, and how long the fade takes.</summary>
public sealed record StatusRule(double HoldSeconds, double FadeSeconds);

/// <summary>The texts table's document.</summary>
public sealed record TextsDocument(List<TextRow> Texts, StatusRule Status);
