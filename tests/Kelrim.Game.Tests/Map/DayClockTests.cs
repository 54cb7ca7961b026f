/*
 * Checks how DayClock turns seconds into a fraction of the day, and how it reads the phase and the
 * lamps from that fraction. The shared clock has StartAt set to 0, so a case's fraction is its
 * seconds divided by 600, less the whole days.
 */
using DataConfig;
using HotFix_Project.Map;

namespace Kelrim.Game.Tests.Map;

public sealed class DayClockTests
{
    /// <summary>A day of 600 s from morning: phases at 0, 0.25, 0.55, 0.7 and 0.9; lamps on from 0.58 to 0.92.</summary>
    private static readonly DayClock Clock = new(MapTables.View.Day with { StartAt = 0f });

    /// <summary>
    /// Both lamp limits are tested on the spot: 348 / 600 = 0.58 is already on and 552 / 600 = 0.92
    /// is already off. 1350 s is 2.25 days, so it wraps to 0.25, the first moment of noon.
    /// </summary>
    [Theory]
    [InlineData(0, "morning", false)]
    [InlineData(149, "morning", false)]
    [InlineData(150, "noon", false)]
    [InlineData(330, "dusk", false)]
    [InlineData(348, "dusk", true)]
    [InlineData(420, "night", true)]
    [InlineData(540, "dawn", true)]
    [InlineData(552, "dawn", false)]
    [InlineData(600, "morning", false)]
    [InlineData(1350, "noon", false)]
    public void ThePhaseAndTheLampsFollowTenMinuteDays(double seconds, string phase, bool lampsOn)
    {
        var fraction = Clock.FractionAt(seconds);

        Assert.Equal((phase, lampsOn), (Clock.PhaseOf(fraction), Clock.LightsOnAt(fraction)));
    }

    [Fact]
    public void TheShippedDayIsTenRealMinutesAndOpensInTheMorning()
    {
        var day = MapTables.View.Day;
        var clock = new DayClock(day);

        Assert.Equal(600f, day.DaySeconds);
        Assert.Equal("morning", clock.PhaseOf(clock.FractionAt(0)));
    }

    /// <summary>
    /// With on at 0.8 and off at 0.1 the lit span wraps, so a plain "from on to off" comparison
    /// would find it empty. 0.1 itself is off.
    /// </summary>
    [Fact]
    public void LampsThatSwitchOnBeforeMidnightAndOffAfterItAreOnAcrossIt()
    {
        var clock = new DayClock(new DayRow(100, 0, [new("day", 0)], 0.8f, 0.1f, 0));

        Assert.Equal([true, true, false, false], new[] { 0.85f, 0.05f, 0.1f, 0.5f }.Select(clock.LightsOnAt));
    }
}
