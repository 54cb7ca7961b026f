/*
 * Checks an animator's parameters and the transitions they steer. The constructor gives each test
 * a fresh engine and a "door" animator with three one-second states; xUnit creates a new instance
 * per test, so no parameter or state leaks between them. Tests set parameters, run quarter-second
 * frames and read the current state's name, because a transition is taken while a frame runs and
 * not when the parameter is set.
 */
using Kelrim.Engine.Animation;

namespace Kelrim.Engine.Tests.Animation;

public sealed class AnimatorParameterTests
{
    private readonly TestEngine _t = new();
    private readonly Animator _animator;

    public AnimatorParameterTests()
    {
        _animator = new GameObject("door").AddComponent<Animator>();
        // Closed goes to Open when "open" is set and "level" exceeds 1; Open returns once "open"
        // is cleared and its clip has played through. The transition to Hit names no From state
        // and is taken from Closed below. Hit returns on exit time alone, without conditions.
        _animator.Controller = new AnimatorController
        {
            States = [State("Closed"), State("Open"), State("Hit")],
            Parameters =
            [
                new AnimatorParameter { Name = "speed", Type = AnimatorParameterType.Float, DefaultValue = 1.5f },
                new AnimatorParameter { Name = "open", Type = AnimatorParameterType.Bool },
                new AnimatorParameter { Name = "hit", Type = AnimatorParameterType.Trigger },
                new AnimatorParameter { Name = "level", Type = AnimatorParameterType.Int },
            ],
            Transitions =
            [
                new AnimatorTransition { From = "Closed", To = "Open", Conditions = [Condition("open", AnimatorConditionMode.If), Condition("level", AnimatorConditionMode.Greater, 1)] },
                new AnimatorTransition { From = "Open", To = "Closed", Conditions = [Condition("open", AnimatorConditionMode.IfNot)], HasExitTime = true, ExitTime = 1f },
                new AnimatorTransition { To = "Hit", Conditions = [Condition("hit", AnimatorConditionMode.If)] },
                new AnimatorTransition { From = "Hit", To = "Closed", HasExitTime = true, ExitTime = 1f },
            ],
        };
    }

    /// <summary>
    /// The clip has no curves to take a length from, so one is set. At one second, an exit time of
    /// 1 is reached after four quarter-second frames.
    /// </summary>
    private static AnimatorStateDefinition State(string name) => new() { Name = name, Clip = new AnimationClip(name) { Length = 1f } };

    private static AnimatorCondition Condition(string parameter, AnimatorConditionMode mode, float threshold = 0f) =>
        new() { Parameter = parameter, Mode = mode, Threshold = threshold };

    private string State() => _animator.GetCurrentStateInfo(0).Name;

    [Fact]
    public void ParametersStartAtTheirDefaultsAndKeepWhatIsSet()
    {
        Assert.Equal((1.5f, false, 0), (_animator.GetFloat("speed"), _animator.GetBool("open"), _animator.GetInteger("level")));
        _animator.SetFloat("speed", 3f);
        _animator.SetInteger("level", 4);
        _animator.SetBool("open", true);
        Assert.Equal((3f, true, 4), (_animator.GetFloat("speed"), _animator.GetBool("open"), _animator.GetInteger("level")));
        Assert.True(_animator.HasParameter("hit"));
        Assert.False(_animator.HasParameter("nope"));
    }

    [Fact]
    public void UnknownNamesAndWrongKindsAreLoggedAndIgnored()
    {
        _animator.SetFloat("nope", 1f);
        // "speed" exists but is a Float, so the name alone is not enough: the Int setter must
        // refuse it and leave 1.5 in place.
        _animator.SetInteger("speed", 9);
        Assert.Equal(1.5f, _animator.GetFloat("speed"));
        Assert.Equal(["The animator on door has no Float parameter \"nope\".", "The animator on door has no Int parameter \"speed\"."], _t.Texts(LogKind.Warning));
    }

    [Fact]
    public void TransitionsAreTakenWhenEveryConditionHolds()
    {
        _t.Frame(0.25);
        Assert.Equal("Closed", State());
        _animator.SetBool("open", true);
        _t.Frame(0.25);
        Assert.Equal("Closed", State()); // level is not above 1 yet
        _animator.SetInteger("level", 2);
        _t.Frame(0.25);
        Assert.Equal("Open", State());

        // Back only once the state has played to its end.
        _animator.SetBool("open", false);
        // Open was entered on the previous frame, so three frames bring it to 0.75, short of the
        // exit time of 1; the fourth reaches it.
        _t.Frames(3, 0.25);
        Assert.Equal("Open", State());
        _t.Frame(0.25);
        Assert.Equal("Closed", State());
    }

    [Fact]
    public void ATriggerIsUsedUpByTheTransitionItFires()
    {
        _t.Frame(0.25);
        _animator.SetTrigger("hit");
        _t.Frame(0.25);
        Assert.Equal("Hit", State());
        // GetBool reads a trigger as well, and shows that the transition cleared it.
        Assert.False(_animator.GetBool("hit"));
        _t.Frames(4, 0.25);
        Assert.Equal("Closed", State());

        // Set and reset before a frame runs, so no transition gets to see the trigger.
        _animator.SetTrigger("hit");
        _animator.ResetTrigger("hit");
        _t.Frame(0.25);
        Assert.Equal("Closed", State());
    }
}
