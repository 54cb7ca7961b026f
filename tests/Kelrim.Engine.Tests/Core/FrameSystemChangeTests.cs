/*
 * Covers a frame stage whose list of systems changes while it is being ticked. Each test registers
 * named probes in EarlyUpdate; a probe writes its name to the shared journal and then runs an
 * action that may add or remove systems. TwoFrames steps twice with "|" between, so one expected
 * array shows both the frame of the change and the one after it.
 */
namespace Kelrim.Engine.Tests.Core;

/// <summary>Systems that add or remove systems while their stage is being walked.</summary>
public class FrameSystemChangeTests
{
    private sealed class Probe(string name, List<string> journal, Action<Probe>? onTick = null) : IFrameSystem
    {
        public string Name => name;

        public void Tick(GameEngine engine)
        {
            // Written before the action runs, so a probe that removes itself still shows in that
            // frame.
            journal.Add(name);
            onTick?.Invoke(this);
        }
    }

    private readonly TestEngine _t = new();
    private readonly List<string> _journal = [];

    private Probe Add(string name, Action<Probe>? onTick = null)
    {
        var probe = new Probe(name, _journal, onTick);
        _t.Engine.AddSystem(FrameStage.EarlyUpdate, probe);
        return probe;
    }

    private string[] TwoFrames()
    {
        _t.Frame();
        _journal.Add("|");
        _t.Frame();
        return [.. _journal];
    }

    [Fact]
    public void ASystemRemovingItselfDuringItsTickLetsTheNextSystemTickThatFrame()
    {
        Add("a", self => _t.Engine.RemoveSystem(FrameStage.EarlyUpdate, self));
        Add("b");
        Add("c");

        Assert.Equal(["a", "b", "c", "|", "b", "c"], TwoFrames());
    }

    [Fact]
    public void ASystemRemovedByAnEarlierOneDuringTheWalkIsSkippedAtOnce()
    {
        Probe? victim = null;
        // Captures the variable, not its value: victim is filled in before the first frame. In the
        // second frame the removal finds nothing and must do no harm.
        Add("a", _ => _t.Engine.RemoveSystem(FrameStage.EarlyUpdate, victim!));
        victim = Add("b");
        Add("c");

        Assert.Equal(["a", "c", "|", "a", "c"], TwoFrames());
    }

    [Fact]
    public void ASystemAddedDuringTheWalkJoinsFromTheNextFrameOnce()
    {
        var added = false;
        Add("a", _ =>
        {
            // Without the flag, "a" would add another probe in the second frame as well.
            if (added) return;
            added = true;
            Add("late");
        });
        Add("b");

        Assert.Equal(["a", "b", "|", "a", "b", "late"], TwoFrames());
    }

    [Fact]
    public void ASystemRemovedAndAddedBackDuringTheWalkStaysAndTicksOnce()
    {
        Add("a", self =>
        {
            _t.Engine.RemoveSystem(FrameStage.EarlyUpdate, self);
            _t.Engine.AddSystem(FrameStage.EarlyUpdate, self);
        });
        Add("b");

        // Adding back puts the system at the end, so "a" comes after "b" in the second frame.
        Assert.Equal(["a", "b", "|", "b", "a"], TwoFrames());
    }
}
