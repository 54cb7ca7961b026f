namespace Kelrim.Engine.Animation;

/// <summary>When a clip queued with <see cref="AnimationPlayer.PlayQueued"/> starts.</summary>
public enum QueueMode
{
    /// <summary>Once every clip playing now has completed.</summary>
    CompleteOthers,

    /// <summary>At once, alongside the clips playing now.</summary>
    PlayNow,
}
