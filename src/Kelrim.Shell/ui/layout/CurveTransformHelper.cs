using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Animation;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// Places, scales and fades the items of a curved list by where they are between two markers: t runs from
/// 0 at <see cref="transStart"/> to 1 at <see cref="transEnd"/> along <see cref="arrangement"/> (not
/// clamped: the curves decide outside 0 to 1), the item moves across the axis by <see cref="PosCurve"/>,
/// is scaled by <see cref="ScaleCurve"/> and takes its opacity from <see cref="AlphaCurve"/>.
/// </summary>
public class CurveTransformHelper : GameBehaviour
{
    public Arrangement arrangement;
    public Transform? transStart;
    public Transform? transEnd;

    /// <summary>Not read here.</summary>
    public float startPos;

    /// <summary>Not read here.</summary>
    public float endPos;
    public float maxOffset;
    public float baseOffset;
    public AnimationCurve PosCurve = new();
    public AnimationCurve ScaleCurve = new();
    public AnimationCurve AlphaCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public void SetTransform(Transform transChild)
    {
        if (transStart is null || transEnd is null) return;
        var world = transChild.Position;
        var local = transChild.LocalPosition;
        var start = transStart.Position;
        var end = transEnd.Position;
        switch (arrangement)
        {
            case Arrangement.Vertical:
            {
                var t = (world.Y - start.Y) / (end.Y - start.Y);
                transChild.LocalPosition = local with { X = baseOffset + PosCurve.Evaluate(t) * maxOffset };
                Scale(transChild, t);
                var alpha = AlphaCurve.Evaluate(t);
                if (transChild.GameObject.GetComponent<RawImage>() is { } raw) raw.Color = raw.Color.WithAlpha(alpha);
                if (transChild.GameObject.GetComponent<Text>() is { } text) text.Color = text.Color.WithAlpha(alpha);
                break;
            }
            case Arrangement.Horizontal:
            {
                var t = (world.X - start.X) / (end.X - start.X);
                transChild.LocalPosition = local with { Y = PosCurve.Evaluate(t) * maxOffset - baseOffset };
                Scale(transChild, t);
                if (transChild.GameObject.GetComponent<RawImage>() is { } raw) raw.Color = raw.Color.WithAlpha(AlphaCurve.Evaluate(t));
                break;
            }
        }
    }

    private void Scale(Transform transChild, float t)
    {
        var s = ScaleCurve.Evaluate(t);
        transChild.LocalScale = new Vector3(s, s, 1f);
    }
}
