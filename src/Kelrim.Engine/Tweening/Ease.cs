namespace Kelrim.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration. "In" eases start slowly, "Out" eases end slowly,
/// "InOut" eases do both. Back eases overshoot (see <see cref="Easing.DefaultOvershoot"/>); elastic eases
/// ring around the end; bounce eases bounce off it.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
