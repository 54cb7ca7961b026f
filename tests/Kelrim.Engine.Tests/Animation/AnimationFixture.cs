using System.Numerics;
using Kelrim.Engine.Animation;

namespace Kelrim.Engine.Tests.Animation;

/// <summary>A component with a colour, as a graphic has.</summary>
internal sealed class Tint : Component
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>An object "panel" with a child "Bar/Fill" carrying a <see cref="Tint"/>, and an animation player on the panel.</summary>
internal sealed class AnimationFixture
{
    public AnimationFixture()
    {
        Panel = new GameObject("panel");
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(Panel.Transform, false);
        var fill = new GameObject("Fill");
        fill.Transform.SetParent(bar.Transform, false);
        Fill = fill;
        Tint = fill.AddComponent<Tint>();
        Player = Panel.AddComponent<AnimationPlayer>();
    }

    public TestEngine T { get; } = new();
    public GameObject Panel { get; }
    public GameObject Fill { get; }
    public Tint Tint { get; }
    public AnimationPlayer Player { get; }

    public float FillX => Fill.Transform.LocalScale.X;

    /// <summary>A clip that moves the fill's x scale from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds.</summary>
    public AnimationClip ScaleClip(string name, float from, float to, float length = 1f, ClipWrapMode wrap = ClipWrapMode.Once) =>
        new(name, new PropertyCurve("Bar/Fill", "", "localScale.x", AnimationCurve.Linear(0f, from, length, to))) { WrapMode = wrap };

    public void Add(params AnimationClip[] clips)
    {
        foreach (var clip in clips) Player.AddClip(clip);
    }

    /// <summary>Frames of a quarter second.</summary>
    public void Seconds(double seconds) => T.Frames((int)Math.Round(seconds * 4), 0.25);

    public static Vector3 Scale(float x) => new(x, 1, 1);
}
