/*
 * Checks how an animator plays the states of its controller: where it starts, what time it
 * reports, how it loops and what it does with an unknown name. A private fixture puts the animator
 * on a "button" whose x scale the clips ramp, so ScaleX shows how far the current clip has got.
 * Tests choose a state, advance quarter-second frames, then compare the state info with the scale.
 */
using Kelrim.Engine.Animation;

namespace Kelrim.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// Field initialisers run in the order written, so the engine is created before the button.
        /// Keep it first.
        /// </summary>
        public readonly TestEngine T = new();
        public readonly GameObject Button = new("button");
        public readonly Animator Animator;

        public Fixture()
        {
            Animator = Button.AddComponent<Animator>();
            Animator.Controller = new AnimatorController
            {
                States =
                [
                    State("Normal", 1f, 1f, 1f, ClipWrapMode.Once),
                    State("OnPointerDown", 0.5f, 1f, 0.9f, ClipWrapMode.Once),
                    State("Pulse", 2f, 1f, 2f, ClipWrapMode.Loop),
                ],
            };
        }

        public float ScaleX => Button.Transform.LocalScale.X;

        public void Seconds(double seconds) => T.Frames((int)Math.Round(seconds * 4), 0.25);

        /// <summary>
        /// The empty path aims the curve at the animator's own object. The state's length comes
        /// from the curve's last key.
        /// </summary>
        private static AnimatorStateDefinition State(string name, float length, float from, float to, ClipWrapMode wrap) => new()
        {
            Name = name,
            Clip = new AnimationClip(name, new PropertyCurve("", "", "localScale.x", AnimationCurve.Linear(0f, from, length, to))) { WrapMode = wrap },
        };
    }

    [Fact]
    public void StartsInTheDefaultState()
    {
        var f = new Fixture();
        f.Seconds(0.25);
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("Normal"));
    }

    [Fact]
    public void PlayedStateReportsNormalisedTimeAndIsOverAtOne()
    {
        var f = new Fixture();
        f.Animator.Play("OnPointerDown");
        f.Seconds(0.25);
        var info = f.Animator.GetCurrentStateInfo(0);
        // A quarter second into a 0.5 s clip is normalised time 0.5, while the length stays in
        // seconds. The scale is then halfway from 1 to 0.9.
        Assert.Equal(("OnPointerDown", 0.5f, 0.5f), (info.Name, info.NormalizedTime, info.Length));
        Assert.Equal(0.95f, f.ScaleX, 4);
        f.Seconds(0.5);
        Assert.True(f.Animator.GetCurrentStateInfo(0).NormalizedTime >= 1f);
        Assert.Equal(0.9f, f.ScaleX, 4); // holds its last frame
    }

    [Fact]
    public void LoopingStateWrapsItsClipWhileItsTimeKeepsCounting()
    {
        var f = new Fixture();
        f.Animator.Play("Pulse");
        f.Animator.Speed = 2f;
        f.Seconds(1.25); // 2.5 s of state time in a 2 s clip
        // Normalised time is 2.5 / 2 = 1.25 and is not wrapped. The clip does wrap, to 0.5 s, a
        // quarter of the way from 1 to 2, so the scale happens to be 1.25 as well.
        Assert.Equal(1.25f, f.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(1.25f, f.ScaleX, 4);
    }

    [Fact]
    public void UnknownStateIsLoggedAndChangesNothing()
    {
        var f = new Fixture();
        f.Animator.Play("OnPointerDown");
        // The controller has no state of this name, so the one already chosen must stay current.
        f.Animator.Play("OnPointerUp");
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("OnPointerDown"));
        Assert.Single(f.T.Log.Texts(LogKind.Warning));
    }

    [Fact]
    public void ControllerListsEachClipOnce()
    {
        var f = new Fixture();
        var controller = f.Animator.Controller!;
        // The fourth state reuses the first one's clip, so the list keeps three durations, in
        // state order.
        controller.States = [.. controller.States, new AnimatorStateDefinition { Name = "Again", Clip = controller.States[0].Clip }];
        Assert.Equal([1f, 0.5f, 2f], controller.AnimationClips.Select(c => c.Duration));
    }
}
