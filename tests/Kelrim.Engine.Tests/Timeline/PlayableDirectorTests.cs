/*
 * Checks how a PlayableDirector moves through a timeline: clip sampling, wrap modes, signals,
 * speed, pausing and seeking. The tests build a two-second timeline with Director, step the engine
 * with Seconds, then compare the director's time and state, the stage's x scale and the names
 * gathered in _signals. xUnit creates a new instance of the class for each test case, so stage and
 * signal list start fresh every time.
 */
using Kelrim.Engine.Animation;
using Kelrim.Engine.Timeline;

namespace Kelrim.Engine.Tests.Timeline;

public class PlayableDirectorTests
{
    private readonly TestEngine _t = new();
    private readonly GameObject _stage = new("stage");
    private readonly List<string> _signals = [];

    // Two seconds long: the stage's x scale runs 0 → 2 from 1 s to 2 s; signals "start" at 0 and "mid" at 1.
    private PlayableDirector Director(DirectorWrapMode wrap = DirectorWrapMode.None)
    {
        var clip = new AnimationClip("grow", new PropertyCurve("", "", "localScale.x", AnimationCurve.Linear(0f, 0f, 1f, 2f)));
        var animation = new AnimationTrack(_stage);
        animation.Clips.Add(new TimelineClip(1f, clip));
        var signals = new SignalTrack();
        // Added out of time order on purpose of the order test: "mid" at 1 s goes in before
        // "start" at 0 s, so running them in list order would give the wrong sequence.
        signals.Signals.Add(new TimelineSignal(1f, () => _signals.Add("mid")));
        signals.Signals.Add(new TimelineSignal(0f, () => _signals.Add("start")));
        var asset = new TimelineAsset();
        asset.Tracks.AddRange([animation, signals]);
        var director = _stage.AddComponent<PlayableDirector>();
        director.Asset = asset;
        director.WrapMode = wrap;
        return director;
    }

    /// <summary>
    /// Steps in quarter-second frames, which are exact in binary, so the tests can compare times
    /// without a tolerance. Pass multiples of 0.25: 1.75 gives 7 frames.
    /// </summary>
    private void Seconds(double seconds) => _t.Frames((int)Math.Round(seconds * 4), 0.25);

    private float StageX => _stage.Transform.LocalScale.X;

    [Fact]
    public void AnimationTrackDrivesItsClipWhileTheTimeIsInsideIt()
    {
        // Before the clip begins at 1 s the stage keeps its own scale of 1. At 1.5 s the clip is
        // halfway, and 0 → 2 also gives 1; only the sample at 1.75 s, 0.75 · 2 = 1.5, shows that
        // the clip is driving the scale.
        var director = Director(DirectorWrapMode.Hold);
        Assert.Equal(2f, director.Duration);
        director.Play();
        Seconds(0.5);
        Assert.Equal((0.5f, 1f), (director.Time, StageX));
        Seconds(1);
        Assert.Equal((1.5f, 1f), (director.Time, StageX));
        Seconds(0.25);
        Assert.Equal(1.5f, StageX, 4);
    }

    [Theory]
    [InlineData(DirectorWrapMode.Hold, 2f, PlayState.Playing, 2f, false)]
    [InlineData(DirectorWrapMode.Loop, 0.5f, PlayState.Playing, 2f, false)]
    [InlineData(DirectorWrapMode.None, 0f, PlayState.Stopped, 2f, true)]
    public void AtTheEndTheWrapModeHoldsLoopsOrStops(DirectorWrapMode wrap, float time, PlayState state, float x, bool stopped)
    {
        var director = Director(wrap);
        var stops = 0;
        director.Stopped += _ => stops++;
        director.Play();
        // Half a second past the end: Hold stays at 2, Loop has wrapped to 2.5 − 2 = 0.5, and None
        // has gone back to 0 and raised Stopped once. The scale stays 2 in all three, since at 0.5
        // s the looped time is not inside the clip and nothing overwrites the last value.
        Seconds(2.5);
        Assert.Equal((time, state, x, stopped ? 1 : 0), (director.Time, director.State, StageX, stops));
    }

    [Fact]
    public void SignalsRunOnceEachInTimeOrderAndAgainOnEveryLoop()
    {
        var director = Director(DirectorWrapMode.Loop);
        director.Play();
        Seconds(1.75);
        Assert.Equal(["start", "mid"], _signals);
        // 1.75 + 1.5 = 3.25 s, which is 1.25 s into the second pass, so both signals have been
        // passed again.
        Seconds(1.5);
        Assert.Equal(["start", "mid", "start", "mid"], _signals);
    }

    [Fact]
    public void TheRootPlayablesSpeedScalesHowFastTheTimeAdvances()
    {
        var director = Director();
        var root = director.Graph.GetRootPlayable();
        director.Play();
        // One second at half speed advances the time by 0.5. Speed 0 then freezes the time while
        // the state stays Playing, unlike Pause, and speed 1 adds the last 0.5 to reach 1.
        root.Speed = 0.5f;
        Seconds(1);
        Assert.Equal(0.5f, director.Time);
        root.Speed = 0f;
        Seconds(1);
        Assert.Equal((0.5f, PlayState.Playing), (director.Time, director.State));
        root.Speed = 1f;
        Seconds(0.5);
        Assert.Equal(1f, director.Time);
    }

    [Fact]
    public void PauseHoldsTheTimeAndPlayCarriesOnWhileStopStartsOver()
    {
        var director = Director();
        director.Play();
        Seconds(0.5);
        director.Pause();
        Seconds(1);
        Assert.Equal((0.5f, PlayState.Paused), (director.Time, director.State));
        director.Play();
        Seconds(0.25);
        Assert.Equal(0.75f, director.Time);
        director.Stop();
        Assert.Equal((0f, PlayState.Stopped), (director.Time, director.State));
        director.Play();
        Seconds(0.25);
        // Two "start" entries, not three: the first Play and the Play after Stop begin at 0, while
        // the Play after Pause resumes at 0.5 and must not repeat the signal. The time never
        // reaches 1, so "mid" stays out.
        Assert.Equal(["start", "start"], _signals);
    }

    [Fact]
    public void SettingTheTimeJumpsOverSignalsAndEvaluateAppliesTheAnimationThere()
    {
        var director = Director();
        // Both signals lie before 1.5 s. Neither the jump nor playing on from there may run them,
        // which the empty list at the end confirms.
        director.Time = 1.5f;
        director.Evaluate();
        Assert.Equal(1f, StageX, 4);
        director.Play();
        Seconds(0.25);
        Assert.Equal(1.5f, StageX, 4);
        Assert.Empty(_signals);
    }

    [Fact]
    public void ANegativeSpeedIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PlayableGraph().GetRootPlayable().Speed = -1f);
}
