using Kelrim.Engine;
using Kelrim.Engine.Tweening;

namespace Kelrim.Shell;

public partial class AudioManager
{
    /// <summary>Stores the sound rate (saved with the next preference save) and fades the UI, then the map channel, over <paramref name="time"/> seconds.</summary>
    public void ChangeSoundVolumeRate(float volumeRate, float time = 0.1f)
    {
        Preferences.SetFloat(AudioSetting_SoundVolume, volumeRate);
        SetVolume(AudioClipType.Sound_UI, volumeRate, time);
        SetVolume(AudioClipType.Sound_Map, volumeRate, time);
    }

    /// <summary>Stores the music rate (saved with the next preference save) and fades the environment, then the background channel, over <paramref name="time"/> seconds.</summary>
    public void ChangeMusicVolumeRate(float volumeRate, float time = 1.0f)
    {
        Preferences.SetFloat(AudioSetting_MusicVolume, volumeRate);
        SetVolume(AudioClipType.Music_Environment, volumeRate, time);
        SetVolume(AudioClipType.Music_Background, volumeRate, time);
    }

    /// <summary>The stored rate under <paramref name="saveKey"/>; a missing one is stored with its default first.</summary>
    private static float InitOrGetVolumeRate(string saveKey)
    {
        if (string.IsNullOrEmpty(saveKey)) return 1f;
        if (Preferences.HasKey(saveKey)) return Preferences.GetFloat(saveKey);
        var rate = saveKey switch
        {
            AudioSetting_SoundVolume => DefaultVolumeRate_Sound,
            AudioSetting_MusicVolume => DefaultVolumeRate_Music,
            _ => 1f,
        };
        Preferences.SetFloat(saveKey, rate);
        return rate;
    }

    /// <summary>
    /// Fades the channel's source to its recorded clip's volume × the stored rate (the callers have just
    /// stored <paramref name="volumeRate"/>). No fade without a recorded clip, or when another clip now
    /// plays there. A muted channel keeps silent: its fade aims at 0.
    /// </summary>
    private Tweener? SetVolume(AudioClipType clipType, float volumeRate, float time)
    {
        var info = m_PlayingAudio.GetValueOrDefault(clipType);
        if (info is null) return null;
        SetByAudioClipType(info.clipType, out var source, out var key, out _, out var rate);
        if (source is null || string.IsNullOrEmpty(key) || source.Clip is null || !ReferenceEquals(source.Clip, info.clip)) return null;
        Tweens.Kill(key);
        var target = IsMuted(info.clipType) ? 0f : info.volume * rate;
        return (Tweener)Tweens.To(() => source.Volume, v => source.Volume = v, target, time).SetId(key);
    }

    private static void SetByAudioClipType(AudioClipType clipType, out AudioSource? audioSource, out string tweenKey, out bool isGradually, out float volumeRate)
    {
        var instance = Instance;
        (audioSource, tweenKey, isGradually, var rateKey) = clipType switch
        {
            AudioClipType.Sound_UI => (instance.UISoundAudio, AudioSource_UISound, false, AudioSetting_SoundVolume),
            AudioClipType.Sound_Map => (instance.MapSoundAudio, AudioSource_MapSound, false, AudioSetting_SoundVolume),
            AudioClipType.Music_Background => (instance.BackgroundMusicAudio, AudioSource_BackgroundMusic, true, AudioSetting_MusicVolume),
            AudioClipType.Music_Environment => (instance.EnvironmentMusicAudio, AudioSource_EnvironmentMusic, true, AudioSetting_MusicVolume),
            _ => ((AudioSource?)null, string.Empty, false, string.Empty),
        };
        if (!audioSource.Exists()) audioSource = null;
        volumeRate = rateKey.Length == 0 ? 1f : Preferences.HasKey(rateKey) ? Preferences.GetFloat(rateKey) : 0.7f;
    }
}
