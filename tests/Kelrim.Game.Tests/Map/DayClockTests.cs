using DataConfig;
using HotFix_Project.Map;
using HotFix_Project.Market;

namespace Kelrim.Game.Tests.Map;

public sealed class DayClockTests
{
    /// <summary>The shipped day of 600 s: phases at 0, 0.25, 0.55, 0.7 and 0.9; lamps on from 0.58 to 0.92.</summary>
    private static readonly DayClock Clock = new(MapTables.View.Day);

    /// <summary>A moment of the farm's clock (ms since 1970) that begins a day: 3 Jan 2027 00:00 UTC is a multiple of ten minutes.</summary>
    private const long DayStartMs = 1_798_934_400_000;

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
    public void ThePhaseAndTheLampsFollowTenMinuteDaysOfTheFarmsClock(long seconds, string phase, bool lampsOn)
    {
        var fraction = Clock.FractionAt(DayStartMs + seconds * 1000);

        Assert.Equal((phase, lampsOn), (Clock.PhaseOf(fraction), Clock.LightsOnAt(fraction)));
    }

    [Fact]
    public void AMapOpenedAgainLaterShowsTheHourOfTheFarmsClockNotTheMorning()
    {
        // Quit at night (7 min into a day), came back 9 days and 2 minutes later: it is night again, not morning.
        var quit = DayStartMs + 420_000;
        var back = quit + 9 * 600_000 + 120_000;

        Assert.Equal(("night", "dawn"), (Clock.PhaseOf(Clock.FractionAt(quit)), Clock.PhaseOf(Clock.FractionAt(back))));
        Assert.Equal(0.9f, Clock.FractionAt(back), 4);
    }

    [Fact]
    public void TheMapsDayTurnsWhenTheMarketsPriceDayTurns()
    {
        var prices = new MarketPrices(GameTables.Market);

        foreach (var ms in new[] { DayStartMs, DayStartMs + 1, DayStartMs + 299_999, DayStartMs + 599_999 })
        {
            var intoPriceDay = 1 - prices.UntilNextDay(ms) / (double)GameTables.Market.DayMilliseconds;
            Assert.Equal(intoPriceDay, Clock.FractionAt(ms), 5);
        }
    }

    [Fact]
    public void TheDevelopmentStartRunsFromItsFractionSinceTheMapOpened()
    {
        Assert.Equal(("night", "dawn"), (Clock.PhaseOf(Clock.FractionAfter(0.7f, 0)), Clock.PhaseOf(Clock.FractionAfter(0.7f, 150))));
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
