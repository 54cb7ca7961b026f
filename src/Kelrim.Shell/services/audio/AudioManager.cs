using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// Plays the game's sounds and music on four channels (UI sounds, map sounds, background music,
/// environment music), looked up by name in the clip table. Two persisted volume rates, sound and music,
/// scale every clip's own volume; rate changes fade; sound and music mute separately; cut-scene
/// timelines get extra sources copied from a template. The table, the four sources, the timeline parent
/// and template are set on the boot scene's object; <see cref="Initialize"/> must run before anything else.
/// <para>A muted group stays silent until unmuted: a rate change while muted is stored but not faded in,
/// and unmuting brings each channel back to clip volume × its rate, the level playback would give it.</para>
/// </summary>
public partial class AudioManager : MonoSingleton<AudioManager>
{
    public const float DefaultVolumeRate_Sound = 0.7f;
    public const float DefaultVolumeRate_Music = 0.7f;
    public const string AudioSetting_SoundVolume = "AudioSetting_SoundVolume";
    public const string AudioSetting_MusicVolume = "AudioSetting_MusicVolume";
    public const string AudioSource_UISound = "AudioSource_UISound";
    public const string AudioSource_MapSound = "AudioSource_MapSound";
    public const string AudioSource_EnvironmentMusic = "AudioSource_EnvironmentMusic";
    public const string AudioSource_BackgroundMusic = "AudioSource_BackgroundMusic";

    public AudioSet? AudioSet;
    public AudioSource? UISoundAudio;
    public AudioSource? MapSoundAudio;
    public AudioSource? EnvironmentMusicAudio;
    public AudioSource? BackgroundMusicAudio;
    [SerializeField] private Transform? m_TimelineAudioSrouceRoot = null;
    [SerializeField] private AudioSource? m_AudioSourceTemplate = null;
    private List<AudioSource>? m_TimelineAudioSource;
    private bool soundIsMute;
    private bool musicIsMute;
    private Dictionary<AudioClipName, AudioClipInfo> m_NameToInfo = [];
    private Dictionary<AudioClipType, AudioClipInfo?> m_PlayingAudio = [];

    /// <summary>Builds the name map (a name twice is refused), forgets the recorded clips, makes sure both rates are stored and drops the timeline sources.</summary>
    /// <exception cref="ArgumentException">Two entries of the table have the same name.</exception>
    public void Initialize()
    {
        var byName = new Dictionary<AudioClipName, AudioClipInfo>();
        foreach (var info in AudioSet?.ClipInfos ?? []) byName.Add(info.clipName, info);
        m_NameToInfo = byName;
        m_PlayingAudio = new Dictionary<AudioClipType, AudioClipInfo?>
        {
            [AudioClipType.Sound_UI] = null,
            [AudioClipType.Sound_Map] = null,
            [AudioClipType.Music_Background] = null,
            [AudioClipType.Music_Environment] = null,
        };
        InitOrGetVolumeRate(AudioSetting_SoundVolume);
        InitOrGetVolumeRate(AudioSetting_MusicVolume);
        ResetTimelineAudioSources();
    }

    /// <summary>Plays a sound of the table on its own channel; nothing while the boot plays its opening, or for an unknown name.</summary>
    public void Play(AudioClipName clipName, bool isLoop = false)
    {
        if (MonoSingleton<GameMain>.HasInstance && GameMain.Instance.InPlayOP) return;
        if (!m_NameToInfo.TryGetValue(clipName, out var info)) return;
        SetByAudioClipType(info.clipType, out var source, out _, out _, out var rate);
        if (source is null) return;
        m_PlayingAudio[info.clipType] = info;
        source.Stop();
        source.Clip = info.clip;
        source.Volume = IsMuted(info.clipType) ? 0f : info.volume * rate;
        source.Pitch = info.pitch;
        source.Loop = isLoop;
        source.Time = 0f;
        source.Play();
    }

    /// <summary>Plays a clip from outside the table on a channel at the channel's rate; the recorded clip and the pitch stay as they were.</summary>
    public void Play(AudioClip clip, AudioClipType clipType, bool isLoop = false)
    {
        SetByAudioClipType(clipType, out var source, out _, out _, out var rate);
        if (source is null) return;
        source.Stop();
        source.Clip = clip;
        source.Volume = IsMuted(clipType) ? 0f : rate;
        source.Loop = isLoop;
        source.Time = 0f;
        source.Play();
    }

    public bool SoundIsMute
    {
        get => soundIsMute;
        set
        {
            soundIsMute = value;
            ApplyMute(AudioClipType.Sound_UI, value);
            ApplyMute(AudioClipType.Sound_Map, value);
        }
    }

    public bool MusicIsMute
    {
        get => musicIsMute;
        set
        {
            musicIsMute = value;
            ApplyMute(AudioClipType.Music_Background, value);
            ApplyMute(AudioClipType.Music_Environment, value);
        }
    }

    /// <summary>Sets the loop flag of a channel's source; other types do nothing.</summary>
    public void SetAudioSourceLoop(AudioClipType clipType, bool isLoop)
    {
        SetByAudioClipType(clipType, out var source, out _, out _, out _);
        if (source is not null) source.Loop = isLoop;
    }

    private bool IsMuted(AudioClipType clipType) => IsMusic(clipType) ? musicIsMute : soundIsMute;

    private static bool IsMusic(AudioClipType clipType) => clipType is AudioClipType.Music_Background or AudioClipType.Music_Environment;

    /// <summary>
    /// Muting silences at once and ends a running fade, which would otherwise bring the channel back.
    /// Unmuting restores the level playback gives: the recorded clip's volume × the rate, or the rate alone
    /// for a clip played from outside the table.
    /// </summary>
    private void ApplyMute(AudioClipType clipType, bool mute)
    {
        SetByAudioClipType(clipType, out var source, out var key, out _, out var rate);
        if (source is null) return;
        Kelrim.Engine.Tweening.Tweens.Kill(key);
        source.Volume = mute ? 0f : UnmutedVolume(clipType, source, rate);
    }

    private float UnmutedVolume(AudioClipType clipType, AudioSource source, float rate)
    {
        var info = m_PlayingAudio.GetValueOrDefault(clipType);
        return info is not null && ReferenceEquals(source.Clip, info.clip) ? info.volume * rate : rate;
    }
}
