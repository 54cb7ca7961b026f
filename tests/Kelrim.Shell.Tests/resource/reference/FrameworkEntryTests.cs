/*
 * Checks the life of framework managers: FrameworkEntry makes one on first request, ticks it by
 * priority and shuts it down on OnDestroy. The nested Recording managers write their calls into
 * the shared list Calls, whose order the tests compare. Others cannot be constructed, or fail
 * while constructing, to show what the entry logs, throws and undoes.
 */
using Resource;

namespace Kelrim.Shell.Tests.Resource.Reference;

[Collection("Global state")]
public sealed class FrameworkEntryTests : ResourceTestBase
{
    /// <summary>
    /// Static because FrameworkEntry constructs the managers itself and a test has no chance to
    /// hand them a list. The test constructor empties it, and xUnit builds a new instance for every
    /// test.
    /// </summary>
    private static readonly List<string> Calls = [];

    private abstract class Recording : ManagerBase
    {
        public override void Update(float elapseSeconds, float realElapseSeconds) => Calls.Add($"{GetType().Name}.Update({elapseSeconds},{realElapseSeconds})");

        public override void Shutdown() => Calls.Add($"{GetType().Name}.Shutdown");
    }

    private sealed class Low : Recording;

    private sealed class LowToo : Recording;

    private sealed class High : Recording
    {
        public override int Priority => 90;
    }

    private sealed class Middle : Recording
    {
        public override int Priority => 50;
    }

    /// <summary>
    /// Has no parameterless constructor, so GetManager cannot make it and answers null with a
    /// logged error instead of throwing.
    /// </summary>
    private sealed class NeedsArgument(int value) : Recording
    {
        public int Value => value;
    }

    private sealed class Helped : Recording;

    /// <summary>Asks for another manager, then fails.</summary>
    private sealed class Failing : Recording
    {
        public Failing()
        {
            // Helped is fully made before the throw, so the entry has a manager to undo when this
            // constructor fails.
            FrameworkEntry.GetManager<Helped>();
            throw new InvalidOperationException("no config");
        }
    }

    private sealed class Pooled : IReference
    {
        public void Clear()
        {
        }
    }

    public FrameworkEntryTests() => Calls.Clear();

    [Fact]
    public void ManagersTickByDescendingPriorityInCreationOrderAndShutDownInReverse()
    {
        // Low and LowToo share the default priority, which ranks below 50, so only creation order
        // separates them. Making High between them shows that priority outranks creation order.
        FrameworkEntry.GetManager<Low>();
        FrameworkEntry.GetManager<High>();
        FrameworkEntry.GetManager<LowToo>();
        FrameworkEntry.GetManager<Middle>();

        FrameworkEntry.Update(0.5f, 1f);
        FrameworkEntry.OnDestroy();

        Assert.Equal(
        [
            "High.Update(0.5,1)", "Middle.Update(0.5,1)", "Low.Update(0.5,1)", "LowToo.Update(0.5,1)",
            "LowToo.Shutdown", "Low.Shutdown", "Middle.Shutdown", "High.Shutdown",
        ], Calls);
        Assert.Empty(FrameworkEntry.Managers);
    }

    [Fact]
    public void AManagerIsMadeOnceAndAfreshAfterDestruction()
    {
        var first = FrameworkEntry.GetManager<ObjectPoolManager>();
        Assert.Same(first, FrameworkEntry.GetManager<ObjectPoolManager>());

        FrameworkEntry.OnDestroy();

        Assert.NotSame(first, FrameworkEntry.GetManager<ObjectPoolManager>());
    }

    [Fact]
    public void DestructionEmptiesTheReferencePool()
    {
        ReferencePool.Release(new Pooled());
        FrameworkEntry.OnDestroy();
        Assert.Equal(0, ReferencePool.Count);
    }

    [Fact]
    public void AManagerThatCannotBeMadeIsLoggedAndAnsweredWithNothing()
    {
        Assert.Null(FrameworkEntry.GetManager<NeedsArgument>());
        Assert.Equal(["模块管理器创建失败：" + typeof(NeedsArgument).FullName], Errors);
        Assert.Empty(FrameworkEntry.Managers);
    }

    [Fact]
    public void AManagerWhoseConstructorFailsIsNamedAndLeavesTheEntryAsItWas()
    {
        var kept = FrameworkEntry.GetManager<High>();

        var e = Assert.Throws<InvalidOperationException>(() => FrameworkEntry.GetManager<Failing>());

        Assert.Equal($"The framework manager {typeof(Failing).FullName} could not be made: its constructor failed (no config).", e.Message);
        Assert.Equal("no config", e.InnerException!.Message);
        // High existed before the failed call and survives it, while Helped, made during the call,
        // is shut down and removed.
        Assert.Equal([kept!], FrameworkEntry.Managers);
        Assert.Equal(["Helped.Shutdown"], Calls);
    }
}
