/*
 * Checks how an animation player starts, blends, queues and ends clips, by reading the values they
 * leave on a small object tree. The tests build an AnimationFixture, add clips that ramp the
 * fill's x scale, start one, advance the engine in quarter-second frames and compare FillX with
 * the ramp. Clips take effect as frames run, so a value is read only after time has been advanced.
 */
using Kelrim.Engine.Animation;

namespace Kelrim.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    [Fact]
    public void PlayDrivesChildTransformAndComponentValuesByPath()
    {
        var f = new AnimationFixture();
        var clip = f.ScaleClip("grow", 0f, 2f);
        // Both curves share the clip's clock: at 0.5 s the scale is halfway from 0 to 2 and the
        // alpha halfway from 1 to 0.
        clip.Curves = [.. clip.Curves, new PropertyCurve("Bar/Fill", "Tint", "color.a", AnimationCurve.Linear(0f, 1f, 1f, 0f))];
        f.Add(clip);

        Assert.True(f.Player.Play("grow"));
        f.Seconds(0.5);
        Assert.Equal(1f, f.FillX, 4);
        Assert.Equal(new Color(1, 1, 1, 0.5f), f.Tint.Color);
        Assert.True(f.Player.IsPlayingClip("grow"));
    }

    [Fact]
    public void OnceClipCompletesAtItsEndAndLeavesTheLastFrame()
    {
        var f = new AnimationFixture();
        f.Add(f.ScaleClip("grow", 0f, 2f));
        f.Player.Play("grow");
        // Half a second beyond the clip's end: the scale must stop exactly on the last key and not
        // be extrapolated to 3.
        f.Seconds(1.5);
        Assert.Equal(2f, f.FillX);
        Assert.False(f.Player.IsPlaying);
    }

    [Fact]
    public void PlayReplacesWhatPlays()
    {
        var f = new AnimationFixture();
        f.Add(f.ScaleClip("a", 0f, 1f, 4f), f.ScaleClip("b", 10f, 20f, 4f));
        f.Player.Play("a");
        f.Seconds(1);
        f.Player.Play("b");
        f.Seconds(1);
        Assert.False(f.Player.IsPlayingClip("a"));
        // "b" starts from its own time zero, so one second into its 4 s ramp from 10 to 20 gives
        // 12.5, with nothing of "a" mixed in.
        Assert.Equal(12.5f, f.FillX, 4);
    }

    [Theory]
    [InlineData(0.25, 0.25f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.0, 1f)]
    [InlineData(2.0, 1f)]
    public void CrossFadeBlendsFromWhatPlaysToTheClipOverTheFade(double after, float x)
    {
        var f = new AnimationFixture();
        // The clips hold constant 0 and 1, so the scale reads directly as the weight of "one":
        // 0.25 s into a 1 s fade gives 0.25. They loop so that neither ends by itself.
        f.Add(f.ScaleClip("zero", 0f, 0f, 5f, ClipWrapMode.Loop), f.ScaleClip("one", 1f, 1f, 5f, ClipWrapMode.Loop));
        f.Player.Play("zero");
        f.Seconds(0.25);
        f.Player.CrossFade("one", 1f);
        f.Seconds(after);
        Assert.Equal(x, f.FillX, 4);
        // The faded-out clip stops counting as playing once the fade is complete, at exactly one
        // second.
        Assert.Equal(after < 1.0, f.Player.IsPlayingClip("zero"));
    }

    [Fact]
    public void CrossFadeFromNothingBlendsFromTheValueBeforeAnimation()
    {
        var f = new AnimationFixture();
        f.Fill.Transform.LocalScale = AnimationFixture.Scale(4f);
        f.Add(f.ScaleClip("zero", 0f, 0f, 5f));
        f.Player.CrossFade("zero", 1f);
        f.Seconds(0.5);
        // The scale set before the fade stands in for the missing clip: half of 4 plus half of 0
        // is 2.
        Assert.Equal(2f, f.FillX, 4);
    }

    [Fact]
    public void QueuedClipStartsWhenTheOthersComplete()
    {
        // The loading panel's motion: cross-fade to "Loading", then "Loading2" after it.
        var f = new AnimationFixture();
        f.Add(f.ScaleClip("Awake", 0f, 1f, 0.5f), f.ScaleClip("Loading", 1f, 2f, 1f), f.ScaleClip("Loading2", 5f, 6f, 1f));
        f.Player.Play("Awake");
        f.Seconds(0.25);
        f.Player.CrossFade("Loading", 1f);
        // "Awake" has 0.25 s left and "Loading" a full second. After 0.75 s the first is over but
        // the second still runs, so the queue must wait for both.
        f.Player.PlayQueued("Loading2");

        f.Seconds(0.75);
        Assert.False(f.Player.IsPlayingClip("Loading2"));
        Assert.True(f.Player.IsPlaying);
        f.Seconds(0.25); // "Loading" completes here, "Loading2" takes over at its start
        Assert.True(f.Player.IsPlayingClip("Loading2"));
        Assert.Equal(5f, f.FillX, 4);
        f.Seconds(0.5);
        Assert.Equal(5.5f, f.FillX, 4);
    }

    [Fact]
    public void QueuedClipWithNothingPlayingStartsAtOnce()
    {
        var f = new AnimationFixture();
        f.Add(f.ScaleClip("a", 0f, 1f));
        f.Player.PlayQueued("a");
        Assert.True(f.Player.IsPlayingClip("a"));
    }

    [Fact]
    public void UnknownClipsAndUnresolvableCurvesAreReportedAndSkipped()
    {
        var f = new AnimationFixture();
        var clip = f.ScaleClip("grow", 0f, 2f);
        // These fail in three ways: no such child, no such property, no such component. The valid
        // curve comes last, so a failure must not end the binding of the rest.
        clip.Curves =
        [
            new PropertyCurve("Bar/Missing", "", "localScale.x", AnimationCurve.Constant(0, 1, 1)),
            new PropertyCurve("Bar/Fill", "Tint", "colour.a", AnimationCurve.Constant(0, 1, 1)),
            new PropertyCurve("Bar/Fill", "Image", "color.a", AnimationCurve.Constant(0, 1, 1)),
            .. clip.Curves,
        ];
        f.Add(clip);

        Assert.False(f.Player.Play("nope"));
        f.Player.Play("grow");
        f.Seconds(1);

        Assert.Equal(2f, f.FillX);
        // One warning for the unknown clip and one for each of the three bad curves, although four
        // frames ran: the report is not repeated per frame.
        Assert.Equal(4, f.T.Log.Texts(LogKind.Warning).Count());
    }

    [Fact]
    public void ClipsSetOnTheFieldArePlayableAndTheDefaultPlaysAtStart()
    {
        var f = new AnimationFixture();
        // The clips bypass AddClip and nothing calls Play, so the first frame has to start the
        // default clip.
        f.Player.Clips = [f.ScaleClip("idle", 3f, 3f)];
        f.Player.DefaultClip = "idle";
        f.Seconds(0.25);
        Assert.Equal(3f, f.FillX);
    }

    [Fact]
    public void DestroyedAnimatedChildIsLeftAlone()
    {
        var f = new AnimationFixture();
        f.Add(f.ScaleClip("grow", 0f, 2f));
        f.Player.Play("grow");
        f.Seconds(0.25);
        // The clip has already driven this child for a frame, so the player must notice that its
        // target has gone, without logging anything.
        EngineObject.DestroyImmediate(f.Fill);
        f.Seconds(0.5);
        Assert.Empty(f.T.Log.Messages);
    }

    [Fact]
    public void TimeScaleZeroHoldsTheClip()
    {
        var f = new AnimationFixture();
        f.Add(f.ScaleClip("grow", 0f, 2f));
        f.Player.Play("grow");
        f.Seconds(0.25);
        f.T.Engine.Time.TimeScale = 0f;
        f.Seconds(1);
        // The 0.5 was reached in the first quarter second; the four frames at time scale 0 add
        // nothing.
        Assert.Equal(0.5f, f.FillX, 4);
    }
}
