/*
 * Checks when a download has to ask first: only on a metered connection and above a threshold,
 * which the cases place between 4 and 6 MB. Each test sets up its own engine, makes it current and
 * chooses the platform before it calls MeteredDownload.AsksFirst.
 */
using Kelrim.Engine.Platform.Android;
using Resource;

namespace Kelrim.Shell.Tests.Resource;

public sealed class MeteredDownloadTests
{
    private const long MB = 1 << 20;

    [Theory]
    [InlineData("", "true", 6 * MB, true)]
    [InlineData("", "true", 4 * MB, false)]
    [InlineData("", "false", 60 * MB, false)]
    // The Android player asks its connectivity service, which the simulated device answers.
    [InlineData("android-sim", "true", 6 * MB, true)]
    [InlineData("android-sim", "false", 6 * MB, false)]
    public void ADownloadAsksFirstOnlyOverTheThresholdOnAMeteredConnection(string platform, string metered, long bytes, bool asks)
    {
        var t = new TestEngine();
        t.Engine.MakeCurrent();
        t.Engine.Settings["platform"] = platform;
        t.Engine.Settings[MeteredDownload.MeteredKey] = metered;

        Assert.Equal(asks, MeteredDownload.AsksFirst(t.Engine, bytes));
    }

    [Fact]
    public void OnAndroidTheDeviceNotTheDesktopSettingIsAsked()
    {
        var t = new TestEngine();
        t.Engine.MakeCurrent();
        t.Engine.Settings["platform"] = "android-sim";
        // MeteredKey is not set in this test, so the answer true has to come from the device.
        AndroidDevice.Of(t.Engine).IsNetworkMetered = true;

        Assert.True(MeteredDownload.AsksFirst(t.Engine, 6 * MB));
    }
}
