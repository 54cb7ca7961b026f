/*
 * Steps a headless client whose every frame advances the engine clock by 1000 ms and checks that a
 * shell timer follows that clock, with a stopwatch proving that no real waiting took place.
 */
using System.Diagnostics;
using Kelrim.Client;
using Kelrim.Engine;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The shell's timers under "--frame-ms": the framework clock is the engine's, so a timer fires after the
/// frames' virtual time, not after wall time.
/// </summary>
[Collection("Global state")]
public sealed class VirtualTimeTimerTests
{
    [Fact]
    public void ATimerOfTenSecondsFiresAfterTenVirtualSecondsOfFrames()
    {
        ShellStatics.Reset();
        using var app = ClientApp.Start(new ClientOptions
        {
            Headless = true,
            Quiet = true,
            NoServer = true,
            FrameMilliseconds = 1000,
            DataDir = Path.Combine(Path.GetTempPath(), "kelrim-tests", Guid.NewGuid().ToString("N")),
            Scene = "FrameRateDemo",
        });
        app.Step();
        var timers = new GameObject("Timers").AddComponent<TimerComponent>();
        var started = TimeUtility.Now();
        long? firedAfter = null;
        timers.AddTimer(10_000, 0, () => firedAfter = TimeUtility.Now() - started);
        var wall = Stopwatch.StartNew();

        // Nine frames make 9,000 ms, short of the 10,000 asked for, so nothing may have fired; two
        // more reach 11,000, leaving one frame of slack.
        for (var frame = 0; frame < 9; frame++) app.Step();
        Assert.Null(firedAfter);
        app.Step();
        app.Step();

        // A timer that never fired becomes -1 and fails the range.
        Assert.InRange(firedAfter ?? -1, 10_000, 11_000);
        Assert.True(wall.Elapsed < TimeSpan.FromSeconds(5), $"eleven virtual seconds took {wall.Elapsed} of wall time");
    }
}
