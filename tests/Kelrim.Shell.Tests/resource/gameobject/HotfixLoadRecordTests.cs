/*
 * Checks what the hot-update request and answer records keep and drop when they go back to the
 * reference pool. Each test releases a record, then creates another and expects the same instance,
 * which needs the pool to start empty; the base class resets the shared state for that.
 */
using Resource;

namespace Kelrim.Shell.Tests.Resource.Gameobject;

[Collection("Global state")]
public sealed class HotfixLoadRecordTests : ResourceTestBase
{
    private sealed class UserData : HotFixLoadUserData
    {
        public int Resets;

        public override void Reset() => Resets++;
    }

    [Fact]
    public void AReturnedRequestDropsOnlyItsCallbackAndUserData()
    {
        var first = HotfixLoadData.Create(_ => { }, new UserData());
        first.methodName = "OnLoaded";
        first.className = "HotFix_Project.Bag";
        ReferencePool.Release(first);

        var again = HotfixLoadData.Create(null, null);

        Assert.Same(first, again);
        // The names survive the release, so whoever reuses a record must set them anew.
        Assert.Equal(("OnLoaded", "HotFix_Project.Bag"), (again.methodName, again.className));
        Assert.Null(again.callback);
        Assert.Null(again.userData);
    }

    [Fact]
    public void AReturnedAnswerResetsItsUserDataAndKeepsTheAsset()
    {
        var user = new UserData();
        var asset = new object();
        var back = HotfixLoadBackData.Create(asset, user);
        ReferencePool.Release(back);

        Assert.Equal(1, user.Resets);
        Assert.Null(back.userData);
        Assert.Same(asset, back.asset);
        // Comes last, because this call hands out the same record again and may overwrite the
        // fields checked above.
        Assert.Same(back, HotfixLoadBackData.Create(null, null));
    }
}
