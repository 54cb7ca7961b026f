/*
 * Checks the time, date and stream path helpers of KelrimExtend. The clock moves only by the frame
 * a test runs, and CultureScope sets the culture in which numbers and dates are written.
 */
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

public sealed class ClockHelperTests
{
    [Theory]
    [InlineData("en-US", "1.500")]
    [InlineData("de-DE", "1,500")]
    public void RealTimeIsFormattedWithThreeDecimalsInTheCurrentCulture(string culture, string expected)
    {
        var t = new TestEngine();
        // A new engine's clock starts at 0, so this single frame makes the real time exactly 1.5.
        t.Frame(1.5);
        using var scope = new CultureScope(culture);
        Assert.Equal(1.5f, KelrimExtend.RealTime);
        Assert.Equal(expected, KelrimExtend.RealTimeT);
        Assert.Equal(t.Engine.Time.FixedDeltaTime * 0.8f, KelrimExtend.WaitTime);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void DatePiecesHoldNoSeparatorsAndTheStampIsFileNameSafe(string culture)
    {
        using var scope = new CultureScope(culture);
        // en-US writes dates with slashes and times with colons, so a piece that was not split
        // properly would show one.
        Assert.All(KelrimExtend.dates, piece => Assert.DoesNotContain('/', piece));
        Assert.All(KelrimExtend.dates, piece => Assert.DoesNotContain(':', piece));
        Assert.DoesNotContain(KelrimExtend.dateNow, c => c is '/' or ':');
    }

    [Fact]
    public void StreamDirJoinsWithASlashOnlyForAFolder()
    {
        _ = new TestEngine();
        // An empty name must not leave a slash at the end of the path.
        Assert.Equal(KelrimExtend.StreamPath, KelrimExtend.StreamDir(""));
        Assert.Equal(KelrimExtend.StreamPath + "/sub", KelrimExtend.StreamDir("sub"));
    }
}
