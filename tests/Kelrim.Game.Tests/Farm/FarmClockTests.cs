using HotFix_Project.Farm;

namespace Kelrim.Game.Tests.Farm;

/// <summary>The farm's time is the backend's last heard time plus the monotonic time since, and it follows every newer reply.</summary>
public sealed class FarmClockTests
{
    private double _monotonic = 100;

    [Fact]
    public void TimeRunsOnFromTheLastSyncByTheMonotonicClock()
    {
        var clock = new FarmClock(() => _monotonic);
        clock.Sync(1_000_000);
        _monotonic += 2.5;

        Assert.True(clock.IsSynced);
        Assert.Equal(1_002_500, clock.NowMs);
    }

    [Fact]
    public void EachNewerReplyIsTakenAndAnOlderOneArrivingLateIsNot()
    {
        var clock = new FarmClock(() => _monotonic);
        clock.Sync(1_000_000);
        _monotonic += 1;
        clock.Sync(5_000_000); // the backend's clock is ahead of what the device counted
        Assert.Equal(5_000_000, clock.NowMs);

        _monotonic += 1;
        clock.Sync(5_000_500); // an older reply, sent before the last one
        Assert.Equal(5_001_000, clock.NowMs);

        clock.Sync(5_002_000);
        _monotonic += 0.25;
        Assert.Equal(5_002_250, clock.NowMs);
    }
}
