using System.Globalization;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The farm's day on the real client follows the farm's clock (the backend's time), as the market's price
/// days do: each start shows the hour it is on that clock, not a fresh morning.
/// </summary>
[Collection("Global state")]
public sealed class MapDayTests : IDisposable
{
    private const double DayMs = 600_000;
    private const string Line = "map day on the farm's clock: ";

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void EveryStartShowsTheHourOfTheBackendsClock()
    {
        for (var start = 0; start < 2; start++)
        {
            using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
            run.RunUntil(() => run.Lines.Any(l => l.StartsWith(Line, StringComparison.Ordinal)), "the map's day on the farm's clock", seconds: 30);
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() % DayMs / DayMs;

            var shown = double.Parse(run.Lines.First(l => l.StartsWith(Line, StringComparison.Ordinal)).Split(" at ")[1].Split(' ')[0], CultureInfo.InvariantCulture);

            // Within a few seconds of the day, across midnight too.
            var apart = Math.Abs(shown - now);
            Assert.True(Math.Min(apart, 1 - apart) < 0.01, $"start {start}: the day shows {shown:F3}, the backend's clock is at {now:F3}");
        }
    }
}
