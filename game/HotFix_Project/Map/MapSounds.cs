using Kelrim.Shell;

namespace HotFix_Project.Map;

/// <summary>The map's sounds through the audio manager, silent until its clip table is in.</summary>
public static class MapSounds
{
    public static void Play(AudioClipName clip)
    {
        if (AudioManager.Instance.AudioSet is not null) AudioManager.Instance.Play(clip);
    }

    public static void Click() => GameAudio.Click();
}
