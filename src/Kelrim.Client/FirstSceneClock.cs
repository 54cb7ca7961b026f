using System.Diagnostics;
using Kelrim.Engine;

namespace Kelrim.Client;


/// <summary>
/// Logs once how long the boot took: the frame, and the wall time since the process started, at which the
/// game's first scene became the active one ("Boot reached Index at frame 118, 1.62 s after start").
/// </summary>
internal sealed class FirstSceneClock(string sceneName) : IFrameSystem
{
    private bool _done;

    public void Tick(GameEngine engine)
    {
        if (_done || engine.Scenes.ActiveScene.Name != sceneName) return;
        _done = true;
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        engine.Logger.Info($"Boot reached {sceneName} at frame {engine.Time.FrameCount}, {seconds:F2} s after start");
    }
}
