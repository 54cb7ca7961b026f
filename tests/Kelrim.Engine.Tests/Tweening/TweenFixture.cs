using Kelrim.Engine.Tweening;

namespace Kelrim.Engine.Tests.Tweening;

/// <summary>A test engine with its tween manager, and a plain value to animate.</summary>
internal sealed class TweenFixture
{
    public TestEngine T { get; } = new();

    public TweenManager Tweens => TweenManager.Of(T.Engine);

    public float Value;

    public List<string> Calls { get; } = [];

    /// <summary>A linear tween of <see cref="Value"/> that records its callbacks under <paramref name="name"/>.</summary>
    public Tweener Float(float end, float duration, string name = "t") =>
        Tweens.To(() => Value, v => Value = v, end, duration)
            .SetEase(Ease.Linear)
            .OnStart(() => Calls.Add(name + ":start"))
            .OnComplete(() => Calls.Add(name + ":complete"))
            .OnKill(() => Calls.Add(name + ":kill"));

    /// <summary>Frames of a quarter second: exact in binary, so times add up without drift.</summary>
    public void Seconds(double seconds) => T.Frames((int)Math.Round(seconds * 4), 0.25);

    public int CountOf(string call) => Calls.Count(c => c == call);
}
