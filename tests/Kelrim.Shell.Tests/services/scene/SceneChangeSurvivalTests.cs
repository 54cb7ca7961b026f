/*
 * Checks that a timer and a delay, both set for half a second, still fire when a scene load comes
 * between their start and their due time. The UI manager singleton is reset on both sides of the
 * test, so it belongs to this fixture's engine and doesn't outlive it.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Services.Scene;

[Collection("Global state")]
public sealed class SceneChangeSurvivalTests : IDisposable
{
    private readonly TimerFixture _f = new();

    public void Dispose()
    {
        MonoSingleton<GameUiManager>.ResetInstance();
        _f.Dispose();
    }

    [Fact]
    public void PendingTimersAndDelaysLiveAcrossASceneLoad()
    {
        MonoSingleton<GameUiManager>.ResetInstance();
        var engine = _f.Engine.Engine;
        engine.Services.Set<ISceneProvider>(new OneScene());
        var fired = new List<string>();
        _f.Timers.AddTimer(500, 1, () => fired.Add("timer"));
        MonoSingleton<GameUiManager>.Instance.DelayAction(() => fired.Add("delay"), 0.5f);
        _f.Frame();

        engine.SceneLoader.LoadAsync("Next");
        for (var i = 0; i < 60; i++) _f.Frame();

        Assert.Equal("Next", engine.Scenes.ActiveScene.Name);
        // Sorting and reversing gives "timer" before "delay" whichever fired first, so the test
        // checks that both fired once and not their order.
        Assert.Equal(["timer", "delay"], fired.Order().Reverse());
        Assert.True(_f.Timers.Exists());
    }

    private sealed class OneScene : ISceneProvider
    {
        public ObjectTemplate? FindScene(string name) =>
            name == "Next" ? ObjectTemplate.Parse("""{"roots": [{"name": "Marker"}]}""", "Next.json") : null;
    }
}
