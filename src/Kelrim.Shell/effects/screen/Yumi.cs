/*
 * Rocks a plant with two tween steps that start each other on completion: yo_1 stretches and tips
 * it, yo_2 undoes both, and count, raised in yo_2, flips the next tip's direction.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Tweening;

namespace ModelAnimat;

/// <summary>A plant's bounce: it stretches up and tips one way, settles and tips back, for as long as it lives.</summary>
public class Yumi : GameBehaviour
{
    public float rotate;
    public float delay;
    public int count;

    protected override void Start()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { X = e.X - 4f };
        delay = 0.6f;
        count = 0;
        yo_1();
    }

    private void yo_1()
    {
        // From a starting X of 10, Start rests the plant at 6; count 0 then tips it to 2 and back,
        // count 1 to 10 and back.
        rotate = count % 2 == 1 ? 4f : -4f;
        var turn = Transform.LocalEulerAngles + new Vector3(rotate, 0f, 0f);
        Tweens.Sequence().SetTarget(Transform)
            .AppendInterval(delay)
            .Append(Transform.TweenScaleY(1.2f, 0.2f).SetEase(Ease.OutBack, 3f))
            .Insert(delay, Transform.TweenLocalRotation(turn, 0.18f))
            .OnComplete(yo_2);
    }

    private void yo_2()
    {
        count++;
        // Needs rotate as yo_1 left it, so that subtracting it gives the rest angle again.
        var turn = Transform.LocalEulerAngles - new Vector3(rotate, 0f, 0f);
        Tweens.Sequence().SetTarget(Transform)
            .AppendInterval(delay)
            .Append(Transform.TweenScaleY(1f, 0.2f).SetEase(Ease.InOutBack, 2f))
            .Insert(delay, Transform.TweenLocalRotation(turn, 0.18f))
            .OnComplete(yo_1);
    }
}
