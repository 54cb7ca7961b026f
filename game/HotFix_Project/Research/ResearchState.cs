namespace HotFix_Project.Research;

/// <summary>
/// Research as the save keeps it: the nodes finished, and the one under way with its start time and length
/// (kept, so a later change of the table does not move it). Whether it is done follows from the clock.
/// </summary>
public sealed class ResearchState
{
    public List<string> Done { get; set; } = [];

    public string? Current { get; set; }

    public long StartMs { get; set; }

    public long LengthMs { get; set; }
}
