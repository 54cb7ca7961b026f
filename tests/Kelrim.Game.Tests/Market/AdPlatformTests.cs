/*
 * Checks that AdPlatform reports ads as available, and plays them, only while a handler is bound
 * to the Analysis hook.
 */
using HotFix_Project.Market;
using Kelrim.Shell;

namespace Kelrim.Game.Tests.Market;

public class AdPlatformTests
{
    [Fact]
    public void AdsNeedThePlatformUntilTheAdSdkBindsItsHook()
    {
        var granted = new List<bool>();
        Assert.Equal(AdSupport.NeedsPlatform, AdPlatform.Support);
        Assert.False(AdPlatform.PlayRewarded(granted.Add));

        Action<Action<bool>> play = reply => reply(true);
        Analysis.OnPlayRewardAd += play;
        try
        {
            Assert.Equal(AdSupport.Available, AdPlatform.Support);
            Assert.True(AdPlatform.PlayRewarded(granted.Add));
            // A single entry also shows that the refused call above never replied.
            Assert.Equal([true], granted);
        }
        finally
        {
            // The hook is static, so a handler left bound would change what later tests see.
            Analysis.OnPlayRewardAd -= play;
        }
    }
}
