using DataConfig;

namespace HotFix_Project.Map;

/// <summary>
/// The farm's day clock: the fraction of the day (0 at morning's start) a number of real seconds after
/// the map opened, the phase it falls in, and whether the building lights are on then.
/// </summary>
public sealed class DayClock(DayRow day)
{
    public DayRow Day { get; } = day;

    public float FractionAt(double seconds)
    {
        var f = (Day.StartAt + seconds / Day.DaySeconds) % 1d;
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
