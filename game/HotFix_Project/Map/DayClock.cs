using DataConfig;

namespace HotFix_Project.Map;

/// <summary>
/// The farm's day clock: the fraction of the day (0 at morning's start) at a moment of the farm's clock, the
/// phase it falls in, and whether the building lights are on then. Days are counted from 1970 on the
/// backend's clock, as the market's price days are, so a player who comes back finds the hour it is now.
/// </summary>
public sealed class DayClock(DayRow day)
{
    public DayRow Day { get; } = day;

    /// <summary>The fraction of the day at <paramref name="nowMs"/>, milliseconds of the farm's clock.</summary>
    public float FractionAt(long nowMs)
    {
        var dayMs = (long)(Day.DaySeconds * 1000d);
        if (dayMs <= 0) return 0f;
        var into = nowMs % dayMs;
        return (float)((into < 0 ? into + dayMs : into) / (double)dayMs);
    }

    /// <summary>The fraction <paramref name="seconds"/> after a moment at <paramref name="startAt"/>, for a day not tied to the farm's clock.</summary>
    public float FractionAfter(float startAt, double seconds)
    {
        var f = (startAt + seconds / Day.DaySeconds) % 1d;
        return (float)(f < 0 ? f + 1 : f);
    }

    /// <summary>The phase key ("morning", "noon", "dusk", "night", "dawn") at a fraction of the day.</summary>
    public string PhaseOf(float fraction)
    {
        var key = Day.Phases[0].Key;
        foreach (var p in Day.Phases)
            if (p.At <= fraction) key = p.Key;
        return key;
    }

    public bool LightsOnAt(float fraction) =>
        Day.LightsOn <= Day.LightsOff ? fraction >= Day.LightsOn && fraction < Day.LightsOff : fraction >= Day.LightsOn || fraction < Day.LightsOff;
}
