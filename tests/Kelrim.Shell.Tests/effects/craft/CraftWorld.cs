using Kelrim.Engine;

namespace Kelrim.Shell.Tests.effects.craft;

/// <summary>The effect-craft pool on a test engine: templates of short bursts, and characters to put effects on.</summary>
internal sealed class CraftWorld : IDisposable
{
    public sealed class Body : GameBehaviour
    {
    }

    public readonly TestEngine Test;

    public CraftWorld(params FXCraftType[] templateKinds)
    {
        ShellStatics.Reset();
        Test = new TestEngine();
        var host = new GameObject("FXCraftManager");
        Root = new GameObject("Pool").Transform;
        Root.SetParent(host.Transform);
        Manager = host.AddComponent<FXCraftManager>();
        Manager.FXCraftRoot = Root;
        foreach (var kind in templateKinds) Manager.FXCraftTemplates.Add(Template(kind, host.Transform));
    }

    public FXCraftManager Manager { get; }

    public Transform Root { get; }

    public Queue<FXCraftMono> Idle(FXCraftType kind) => Manager.FXRecycle[kind];

    public FXCraftMono[] Copies => Root.GetComponentsInChildren<FXCraftMono>(includeInactive: true);

    /// <summary>A character with one renderer; returned with that renderer.</summary>
    public static (Transform Target, Body Renderer) Character(string name = "npc")
    {
        var go = new GameObject(name);
        return (go.Transform, go.AddComponent<Body>());
    }

    /// <summary>An inactive template: a burst of 6 particles living 0.3 s, so it finishes in about a third of a second.</summary>
    private static FXCraftMono Template(FXCraftType kind, Transform parent)
    {
        var go = new GameObject("template " + kind);
        go.SetActive(false);
        go.Transform.SetParent(parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 0.05f;
        ps.StartLifetime = 0.3f;
        ps.Bursts = [new ParticleBurst { Count = 6 }];
        var mono = go.AddComponent<FXCraftMono>();
        mono.CraftType = kind;
        mono.PS = ps;
        return mono;
    }

    public void Dispose() => ShellStatics.Reset();
}
