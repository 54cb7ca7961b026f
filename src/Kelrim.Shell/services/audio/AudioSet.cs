namespace Kelrim.Shell;

/// <summary>The designers' clip table, a data asset handed to the audio manager.</summary>
public sealed class AudioSet
{
    public AudioClipInfo[] ClipInfos = [];
}
