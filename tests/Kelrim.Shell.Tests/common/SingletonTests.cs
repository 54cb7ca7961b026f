/*
 * Checks the two singleton bases: Singleton creates a plain object on first access, while
 * MonoSingleton looks for a component in the scene and makes one if there is none. Both keep their
 * instance in static state, so ResetInstance runs before and after each test.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.common;

[Collection("Global state")]
public class SingletonTests : IDisposable
{
    private sealed class Counter : Singleton<Counter>
    {
        public int Value;
    }

    private sealed class Hub : MonoSingleton<Hub>
    {
    }

    /// <summary>
    /// xUnit creates the class anew for each test, so this runs before every one and clears what
    /// earlier code left.
    /// </summary>
    public SingletonTests()
    {
        Counter.ResetInstance();
        Hub.ResetInstance();
    }

    public void Dispose()
    {
        Counter.ResetInstance();
        Hub.ResetInstance();
    }

    [Fact]
    public void APlainSingletonIsMadeOnFirstAccessAndKept()
    {
        Counter.Instance.Value = 5;
        Assert.Equal(5, Counter.Instance.Value);
        Counter.ResetInstance();
        Assert.Equal(0, Counter.Instance.Value);
    }

    [Fact]
    public void AComponentSingletonIsFoundOrMadeOnANamedObject()
    {
        var t = new TestEngine();
        var placed = new GameObject("placed").AddComponent<Hub>();
        // Forgetting the instance forces the next access to search the scene, where the placed
        // component still exists.
        Hub.ResetInstance();
        Assert.Same(placed, Hub.Instance); // found among the scene's objects

        // Destroying at once, not at the end of a frame, means the next access already finds no
        // component.
        EngineObject.DestroyImmediate(placed.GameObject);
        var made = Hub.Instance;            // none left: one is made
        Assert.NotSame(placed, made);
        Assert.Equal(nameof(Hub), made.GameObject.Name);
        Assert.Empty(t.Texts(LogKind.Error));
    }

    [Fact]
    public void ASecondComponentInstanceIsReported()
    {
        var t = new TestEngine();
        var first = Hub.Instance;
        // Adding the component is what triggers the report; the first instance stays the one
        // handed out.
        new GameObject("second").AddComponent<Hub>();
        Assert.Same(first, Hub.Instance);
        var error = Assert.Single(t.Texts(LogKind.Error));
        Assert.StartsWith("Get a second instance of this class", error);
        Assert.Contains(nameof(Hub), error);
    }
}
