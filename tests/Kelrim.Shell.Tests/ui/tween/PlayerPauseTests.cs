/*
 * Checks that TweenTools.SetPlayerPause freezes a director by setting its root playable's speed to
 * 0 and resumes it with 1, while the director's state stays Playing. PlayingDirector builds a
 * running timeline, and _run advances the engine in fixed steps.
 */
using Kelrim.Engine;
using Kelrim.Engine.Timeline;

namespace Kelrim.Shell.Tests.Ui.Tween;

public sealed class PlayerPauseTests
{
    private readonly TestEngine _run = new();

    private static PlayableDirector PlayingDirector()
    {
        var asset = new TimelineAsset();
        var signals = new SignalTrack();
        // The signal at 10 s lies well beyond the 3.5 s that the longest test steps through.
        signals.Signals.Add(new TimelineSignal(10f, () => { }));
        asset.Tracks.Add(signals);
        var director = new GameObject("drama").AddComponent<PlayableDirector>();
        director.Asset = asset;
        director.Play();
        return director;
    }

    [Fact]
    public void PausingStopsTheTimeWhileTheDirectorKeepsPlaying()
    {
        var director = PlayingDirector();
        // Six steps of 0.25 s give 1.5 s, the six paused steps add nothing, and two more after
        // resuming give 2 s.
        _run.Frames(6, 0.25);
        TweenTools.SetPlayerPause(director, true);
        _run.Frames(6, 0.25);
        Assert.Equal((1.5f, PlayState.Playing), (director.Time, director.State));
        TweenTools.SetPlayerPause(director, false);
        _run.Frames(2, 0.25);
        Assert.Equal(2f, director.Time);
    }

    /// <summary>
    /// The speed starts at 1, so unpausing first sets nothing. In the last case the second false is
    /// skipped, leaving 0, 1, 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true }, new[] { 0f })]
    [InlineData(new[] { false, false }, new float[0])]
    [InlineData(new[] { true, false, false, true }, new[] { 0f, 1f, 0f })]
    public void TheSpeedIsSetOnlyWhenItDiffers(bool[] pauses, float[] speedsSet)
    {
        var director = PlayingDirector();
        var set = new List<float>();
        director.Graph.GetRootPlayable().SpeedSet += set.Add;
        foreach (var pause in pauses) TweenTools.SetPlayerPause(director, pause);
        Assert.Equal(speedsSet, set);
    }

    [Fact]
    public void AMissingDirectorIsAnErrorOfTheCall() =>
        Assert.Throws<ArgumentNullException>(() => TweenTools.SetPlayerPause(null!, true));
}
