/*
 * Runs asset loads through the whole resource component against built content, from the request to
 * the answer. Tests usually add the component, accept the remote catalog, ask for an asset and
 * pump frames until the answer arrives. Record gathers the answers in _answers in order of
 * arrival, and the user value passed with a request tells whose answer each one is. A check made
 * straight after a request, without pumping, shows whether it was answered inside the call.
 */
using Kelrim.Engine;
using Kelrim.Shell.Tests.Resource.Content;
using Resource;

namespace Kelrim.Shell.Tests.Resource.Loader;

[Collection("Global state")]
public sealed class LoaderTests : ContentTestBase
{
    private readonly List<(bool Success, string Name, object? Asset, float Duration, string Error, object? User)> _answers = [];

    private void Record(bool success, string name, object? asset, float duration, string error, object? user) =>
        _answers.Add((success, name, asset, duration, error, user));

    [Fact]
    public void AFirstLoadArrivesOnALaterFrameAndAPooledOneInsideTheCall()
    {
        var rc = AddResourceComponent();
        AcceptRemoteCatalog();

        rc.LoadAsset<TextAsset>(BuiltContent.ItemsConfig, Record, "first");
        // A first load must not call back before LoadAsset returns, so callers can finish their
        // own setup after the request.
        Assert.Empty(_answers);
        PumpUntil(() => _answers.Count == 1);
        var first = _answers[0];
        Assert.Equal((true, BuiltContent.ItemsConfig, "", "first"), (first.Success, first.Name, first.Error, first.User));
        Assert.Contains("corn", ((TextAsset)first.Asset!).Text);
        Assert.True(first.Duration > 0f);

        rc.LoadAsset<TextAsset>(BuiltContent.ItemsConfig, Record, "again");
        Assert.Equal(2, _answers.Count);
        // No frame was pumped, so the answer came inside the call. Its duration is exactly 1
        // although no time passed, so it is no measure of the load.
        Assert.Equal((true, 1.0f, "again"), (_answers[1].Success, _answers[1].Duration, _answers[1].User));
        Assert.Same(first.Asset, _answers[1].Asset);
    }

    [Fact]
    public void TwoRequestsForOneAddressInAFrameLoadOneAfterTheOtherAndPoolTwice()
    {
        var rc = AddResourceComponent();
        AcceptRemoteCatalog();

        rc.LoadAsset<TextAsset>(BuiltContent.ShopConfig, Record, 1);
        // The first load has not finished, so nothing is pooled yet and this request queues its
        // own load, which waits until the address is no longer in flight.
        rc.LoadAsset<TextAsset>(BuiltContent.ShopConfig, Record, 2);
        PumpUntil(() => _answers.Count == 2);

        Assert.Equal([1, 2], _answers.Select(a => (int)a.User!));
        // Each request ran its own load and got its own object. Both are pooled, and each must be
        // unloaded by its own reference before it counts as releasable.
        Assert.NotSame(_answers[0].Asset, _answers[1].Asset);
        var pool = rc.ResourceManager!.Loader!.AssetPool!;
        rc.UnloadAsset(BuiltContent.ShopConfig, _answers[0].Asset);
        rc.UnloadAsset(BuiltContent.ShopConfig, _answers[1].Asset);
        Assert.Equal(2, pool.CanReleaseCount);
    }

    [Fact]
    public void AFailedLoadIsLoggedReportedAndTriedAgainByTheNextRequest()
    {
        var rc = AddResourceComponent();
        AcceptRemoteCatalog();

        rc.LoadAsset<TextAsset>(BuiltContent.Missing, Record, "x");
        PumpUntil(() => _answers.Count == 1);
        // Asks for the same address again. The earlier failure must have left it free to load, or
        // this request would never be answered.
        rc.LoadAsset<TextAsset>(BuiltContent.Missing, Record, "y");
        PumpUntil(() => _answers.Count == 2);

        var failure = _answers[0];
        Assert.Equal((false, BuiltContent.Missing, null, "x"), (failure.Success, failure.Name, failure.Asset, failure.User));
        // Only the start is compared, since the text after it is the reason given by the failed
        // load and not fixed here.
        Assert.StartsWith($"LoadAsset-失败-LoadAssetAsync<TextAsset>({BuiltContent.Missing})-原因-", failure.Error);
        Assert.Contains("ReourceLoadFail  errorMessage : " + failure.Error, Errors);
        Assert.False(_answers[1].Success);
    }

    [Fact]
    public void TheTaskFormCompletesWithNothingForAnAssetOfAnotherTypeOrAFailure()
    {
        var rc = AddResourceComponent();
        AcceptRemoteCatalog();
        var text = rc.LoadAsset<TextAsset>(BuiltContent.ItemsConfig);
        PumpUntil(() => text.IsCompleted);

        var wrongType = rc.LoadAsset<Texture2D>(BuiltContent.ItemsConfig);
        var missing = rc.LoadAsset<TextAsset>(BuiltContent.Missing);
        // Waits only for the last request; the wrong-type one is expected to have completed by
        // then and is checked below.
        PumpUntil(() => missing.IsCompleted);

        Assert.IsType<TextAsset>(Outcome(text));
        Assert.True(wrongType.IsCompletedSuccessfully);
        // Both a type mismatch and a failed load end in a completed task with a null result rather
        // than a faulted one, so callers have to test for null.
        Assert.Null(Outcome(wrongType));
        Assert.Null(Outcome(missing));
    }

    [Fact]
    public void ARemovedRunningLoadGivesItsHelperBackAndLetsTheAddressLoadAgain()
    {
        var rc = AddResourceComponent();
        AcceptRemoteCatalog();
        var pool = rc.ResourceManager!.Loader!.TaskPool!;

        rc.LoadAsset<TextAsset>(BuiltContent.ItemsConfig, Record, "removed");
        // One frame is enough for an agent to take the task, so the removal below hits a running
        // load and not a waiting one.
        T.Frame();
        Assert.Equal(1, pool.WorkingAgentCount);
        pool.RemoveAllTasks();

        Assert.Equal(1, ReferencePool.UnusedCount<DefaultLoadResourceAgentHelper<TextAsset>>());
        rc.LoadAsset<TextAsset>(BuiltContent.ItemsConfig, Record, "again");
        PumpUntil(() => _answers.Count == 1);
        // Extra frames give the removed load a chance to answer late; only "again" may show up.
        T.Frames(5);
        Assert.Equal([(true, "again")], _answers.Select(a => (a.Success, (string)a.User!)));
    }

    [Fact]
    public void AnAddressLoadedAsOneTypeIsNotAnsweredForAnother()
    {
        var rc = AddResourceComponent();
        AcceptRemoteCatalog();

        rc.LoadAsset<Texture2D>(BuiltContent.IconsTexture, Record, "texture");
        PumpUntil(() => _answers.Count == 1);
        rc.LoadAsset<Sprite>(BuiltContent.IconsTexture, Record, "sprite");
        // The texture pooled for this address must not be handed out as a sprite, so the request
        // goes through a load and nothing has been answered yet.
        Assert.Single(_answers);
        PumpUntil(() => _answers.Count == 2);
        rc.LoadAsset<Sprite>(BuiltContent.IconsTexture, Record, "sprite again");

        Assert.IsType<Texture2D>(_answers[0].Asset);
        Assert.IsType<Sprite>(_answers[1].Asset);
        // The third answer is read without pumping: once a sprite is pooled for the address, a
        // sprite request is answered inside the call.
        Assert.Same(_answers[1].Asset, _answers[2].Asset);
        Assert.Equal(1, rc.ResourceManager!.Loader!.AssetPool!.Count);
    }

    [Fact]
    public void RefusedRequestsLogTheirReasonAndLoadNothing()
    {
        var rc = AddResourceComponent();

        rc.LoadAsset<TextAsset>("", Record, null);
        rc.LoadAsset<TextAsset>(BuiltContent.ItemsConfig, null, null);
        rc.UnloadAsset(null);
        rc.UnloadAsset("nowhere", new object());

        // One message per call, in the order of the calls. Refusals are logged and not thrown, and
        // Record is not called for them.
        Assert.Equal(["要加载资源的名称为空", "加载资源回调方法集为空", "要卸载的资源为空", "找不到要回收的对象：nowhere"], Errors);
        Assert.Equal(0, rc.ResourceManager!.Loader!.TaskPool!.WaitingTaskCount);
    }

    [Fact]
    public void WithoutAgentsALoadWaitsForever()
    {
        var rc = AddResourceComponent(agents: 0);
        AcceptRemoteCatalog();

        rc.LoadAsset<TextAsset>(BuiltContent.ItemsConfig, Record, null);
        // Sleeping between frames gives background work real time as well, about 40 ms over the 20
        // rounds, so a load that wrongly started could show itself.
        for (var i = 0; i < 20; i++)
        {
            T.Frame();
            Thread.Sleep(2);
        }

        Assert.Empty(_answers);
        // The request is kept in the queue, neither dropped nor reported as failed.
        Assert.Equal(1, rc.ResourceManager!.Loader!.TaskPool!.WaitingTaskCount);
    }
}
