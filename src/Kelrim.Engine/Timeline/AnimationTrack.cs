using Kelrim.Engine.Animation;

namespace Kelrim.Engine.Timeline;

/// <summary>An animation clip placed at <see cref="Start"/>; it lasts its clip's own duration unless given one.</summary>
public sealed record TimelineClip(float Start, AnimationClip Clip, float? Length = null)
{
    public float Duration => Length ?? Clip.Duration;

    public float End => Start + Duration;
}

/// <summary>
/// Plays its clips on <see cref="Target"/> (clip paths start there) while the director's time is inside them;
/// a looping clip starts over within its stretch, any other holds its last frame to the stretch's end.
/// </summary>
public sealed class AnimationTrack(GameObject target) : TimelineTrack
{
    public GameObject Target { get; } = target;

    public List<TimelineClip> Clips { get; } = [];

    public override float End
    {
        get
        {
            var end = 0f;
            foreach (var clip in Clips) end = MathF.Max(end, clip.End);
            return end;
        }
    }

    internal override void Pass(PlayableDirector director, float from, float to)
    {
        if (Target.IsDestroyed) return;
        var sampler = director.SamplerOf(this);
        foreach (var placed in Clips)
        {
            if (to < placed.Start || to > placed.End) continue;
            var local = to - placed.Start;
            var length = placed.Clip.Duration;
            if (placed.Clip.WrapMode == ClipWrapMode.Loop && length > 0f) local %= length;
            sampler.BindingOf(placed.Clip, Target).Sample(local, 1f);
        }
        sampler.Apply();
    }
}
