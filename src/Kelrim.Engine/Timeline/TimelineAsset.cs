namespace Kelrim.Engine.Timeline;

/// <summary>Tracks laid out on one time line; it lasts until the last of them ends.</summary>
public sealed class TimelineAsset
{
    public List<TimelineTrack> Tracks { get; } = [];

    public float Duration
    {
        get
        {
            var end = 0f;
            foreach (var track in Tracks) end = MathF.Max(end, track.End);
            return end;
        }
    }
}
