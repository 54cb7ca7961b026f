using System.Diagnostics;
using Kelrim.Engine;

namespace Kelrim.Client;


/// <summary>
/// Logs once each how long the start took, in wall time since the process started: the end of the first
/// frame (drawn and presented, in the window) as "First frame at 0.41 s after start", and the frame at
/// which the game's first scene became the active one as "Boot reached Index at frame 118, 1.62 s after start".
/// </summary>
internal sealed class StartupClock(string sceneName) : IFrameSystem
{
    private bool _firstFrame;
    private bool _firstScene;

    public void Tick(GameEngine engine)
    {
        if (!_firstFrame)
        {
            _firstFrame = true;
            engine.Logger.Info($"First frame at {SinceStart():F2} s after start");
        }
        if (_firstScene || engine.Scenes.ActiveScene.Name != sceneName) return;
        _firstScene = true;
        engine.Logger.Info($"Boot reached {sceneName} at frame {engine.Time.FrameCount}, {SinceStart():F2} s after start");
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
}
