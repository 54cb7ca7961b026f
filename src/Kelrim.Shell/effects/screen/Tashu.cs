using Kelrim.Engine;
using Kelrim.Engine.Tweening;
using Kelrim.Shell;

namespace ModelAnimat;

/// <summary>A plant's sway: it rocks back and forth about its x axis, each plant at its own pace and reach.</summary>
public class Tashu : GameBehaviour
{
    protected override void Start()
    {
        var duration = EffectRandom.Range(1f, 2f);
        var r = EffectRandom.Range(0.8f, 1.5f);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { X = e.X - r };
        Transform.TweenLocalRotation(e with { X = e.X + r }, duration).SetLoops(-1, LoopType.Yoyo);
    }
}
