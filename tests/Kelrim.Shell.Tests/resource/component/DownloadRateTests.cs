using Resource;

namespace Kelrim.Shell.Tests.Resource.Components;

public sealed class DownloadRateTests
{
    private const long MB = 1 << 20;

    /// <summary>Samples as (seconds, bytes held), and the rate they give in MB a second.</summary>
    public static TheoryData<(double, long)[], double> Streams => new()
    {
        // A steady 2 MB a second, sampled every frame for five seconds: the window gives the rate itself.
        { Enumerable.Range(0, 301).Select(i => (i / 60.0, i * 2 * MB / 60)).ToArray(), 2.0 },
        // Frames a second apart and frames a tenth apart say the same for the same bytes and time.
        { [(0, 0), (1, 1 * MB), (2, 2 * MB), (3, 3 * MB)], 1.0 },
        { Enumerable.Range(0, 31).Select(i => (i / 10.0, i * MB / 10)).ToArray(), 1.0 },
        // A burst of 6 MB, then nothing for two seconds: what arrived over the last three seconds.
        { [(0, 0), (1, 6 * MB), (2, 6 * MB), (3, 6 * MB)], 2.0 },
        // Once the burst lies beyond the window, nothing arrives in it.
        { [(0, 0), (1, 6 * MB), (2, 6 * MB), (3, 6 * MB), (4, 6 * MB), (5, 6 * MB)], 0.0 },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void TheRateIsTheBytesOverTheLastSecondsOfRealTime((double, long)[] samples, double megabytesPerSecond)
    {
        var rate = new DownloadRate();
        foreach (var (time, bytes) in samples) rate.Add(time, bytes);

        Assert.Equal(megabytesPerSecond, rate.BytesPerSecond / MB, 3);
    }

    [Fact]
    public void WithoutTwoSamplesApartThereIsNoRateAndNoTimeLeft()
    {
        var rate = new DownloadRate();
        rate.Add(5, MB);
        rate.Add(5, 2 * MB);

        Assert.False(rate.HasRate);
        Assert.Null(rate.TimeLeft(MB));
        rate.Add(6, 3 * MB);
        Assert.True(rate.HasRate);
        Assert.Equal(TimeSpan.FromSeconds(3), rate.TimeLeft(6 * MB));
    }

    public static TheoryData<string, float, float, string, string> Lines => new()
    {
        { "", 0f, 10f, "", "(0.00 MB / 10.00 MB)" },
        { "0.22 MB/s", 13.98f, 18.48f, "", "0.22 MB/s (13.98 MB / 18.48 MB)" },
        { "1.50 MB/s", 2f, 10f, "0:05", "1.50 MB/s (2.00 MB / 10.00 MB, 0:05 left)" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheDownloadLineSpacesTheSpeedFromTheSizesAndAddsTheTimeLeft(string speed, float done, float total, string left, string line) =>
        Assert.Equal(line, ResourceComponent.DownloadLine(speed, done, total, left));

    [Theory]
    [InlineData(4.6, "0:05")]
    [InlineData(59, "0:59")]
    [InlineData(760, "12:40")]
    [InlineData(3723, "1:02:03")]
    public void TimeLeftReadsAsMinutesAndSeconds(double seconds, string text) =>
        Assert.Equal(text, ResourceComponent.TimeLeftText(TimeSpan.FromSeconds(seconds)));
}
