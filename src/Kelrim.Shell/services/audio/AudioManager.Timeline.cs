using Kelrim.Engine;

namespace Kelrim.Shell;

public partial class AudioManager
{
    /// <summary>A new source for a cut-scene timeline: a copy of the template under the timeline parent.</summary>
    public AudioSource GetTimelineAudioSource()
    {
        var source = Instantiate(m_AudioSourceTemplate!, m_TimelineAudioSrouceRoot);
        (m_TimelineAudioSource ??= []).Add(source);
        return source;
    }

    /// <summary>Destroys every timeline source's object at once, last first, and empties the list.</summary>
    public void ResetTimelineAudioSources()
    {
        if (m_TimelineAudioSource is null)
        {
            m_TimelineAudioSource = [];
            return;
        }
        for (var i = m_TimelineAudioSource.Count - 1; i >= 0; i--)
            if (m_TimelineAudioSource[i].Exists()) DestroyImmediate(m_TimelineAudioSource[i].GameObject);
        m_TimelineAudioSource.Clear();
    }
}
