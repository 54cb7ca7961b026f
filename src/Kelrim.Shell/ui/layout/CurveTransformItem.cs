using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>An item of a curved list: each frame its helper places, scales and fades it.</summary>
public class CurveTransformItem : GameBehaviour
{
    public CurveTransformHelper? curveSetting;

    protected override void Update()
    {
        if (curveSetting.Exists()) curveSetting.SetTransform(Transform);
    }
}
