namespace Kelrim.Engine.Timeline;

/// <summary>The playables of one director, rooted in the one whose speed sets the pace of the director's time.</summary>
public sealed class PlayableGraph
{
    private readonly Playable _root = new();

    public Playable GetRootPlayable() => _root;
}
