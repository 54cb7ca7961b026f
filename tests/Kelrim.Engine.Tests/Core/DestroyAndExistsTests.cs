/*
 * Checks when destroyed engine objects stop existing and what goes with them. Destroy takes effect
 * as frames run, after a delay if one is given, while DestroyImmediate acts at once. A TestEngine
 * is created first in each test, before the game objects.
 */
namespace Kelrim.Engine.Tests.Core;

public class DestroyAndExistsTests
{
    private sealed class Probe : GameBehaviour
    {
    }

    [Fact]
    public void ADestroyedObjectAndItsPartsNoLongerExistForAnyCheck()
    {
        var t = new TestEngine();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();

        EngineObject.Destroy(parent);
        // Destroy only schedules the removal, so the child's component still exists until the
        // frame has run.
        Assert.True(probe.Exists());
        t.Frame();

        // The static type matters: == and != on EngineObject use its own operators, which treat a
        // destroyed object as null, while "is not null" looks at the bare reference.
        EngineObject?[] gone = [parent, child, probe, child.Transform];
        foreach (var obj in gone)
        {
            Assert.True(obj == null);
            Assert.False(obj != null);
            Assert.False(obj.Exists());
            Assert.False((bool)obj);
            Assert.True(obj is not null, "the reference itself stays");
        }
        Assert.Empty(t.Engine.Scenes.ActiveScene.RootObjects);
        Assert.Null(GameObject.Find("c"));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var t = new TestEngine();
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.5f);
        // 29 frames make about 0.483 s, just short of the delay; two more make about 0.517 s.
        t.Frames(29, 1.0 / 60);
        Assert.True(go.Exists());
        t.Frames(2, 1.0 / 60);
        Assert.False(go.Exists());
    }

    [Fact]
    public void DestroyingAComponentKeepsItsObject()
    {
        var t = new TestEngine();
        var go = new GameObject("x");
        var probe = go.AddComponent<Probe>();
        EngineObject.DestroyImmediate(probe);
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(go.Exists());
        // One component remains although the only one added here has gone.
        Assert.Single(go.Components);
        t.Frame();
    }

    [Fact]
    public void InstanceIdsAreDistinct()
    {
        _ = new TestEngine();
        var a = new GameObject("a");
        var b = new GameObject("b");
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.NotEqual(a.Transform.InstanceId, a.InstanceId);
    }
}
