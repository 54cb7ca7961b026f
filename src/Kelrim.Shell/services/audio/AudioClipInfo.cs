using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>One playable sound of the clip table: the clip, its channel and name, and its own volume and pitch.</summary>
public sealed class AudioClipInfo
{
    public AudioClip? clip;
    public AudioClipType clipType;
    public AudioClipName clipName;
    public float volume = 1f;
    public float pitch = 1f;

    public AudioClip? Clip => clip;
}
