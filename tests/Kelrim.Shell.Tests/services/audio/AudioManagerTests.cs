/*
 * Checks how stored volume rates, clip volumes and audio channels combine into what each source
 * plays. Each test builds its own AudioWorld, calls Initialize, then plays clips or changes rates
 * and reads the sources directly. Time moves only when the test runs frames, so a fade can be
 * examined partway and after its end. Initialize comes before playback, and rates seeded through
 * the AudioWorld callback are in the preferences before it runs.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.services.audio;

[Collection("Global state")]
public sealed class AudioManagerTests
{
    /// <summary>
    /// With no stored rate, Initialize writes 0.7 for sound and for music. The clip's own volume is
    /// 0.8, so the UI source ends at 0.8 × 0.7 = 0.56.
    /// </summary>
    [Fact]
    public void AFreshInstallStoresBothRatesAndPlaysAClipAtItsVolumeTimesTheRate()
    {
        using var w = new AudioWorld();
        w.Audio.Initialize();
        Assert.Equal(0.7f, w.Test.Engine.Prefs.GetFloat(AudioManager.AudioSetting_SoundVolume));
        Assert.Equal(0.7f, w.Test.Engine.Prefs.GetFloat(AudioManager.AudioSetting_MusicVolume));
        var file = Path.Combine(w.Test.Engine.DataPath, PreferenceStore.FileName);
        // The save is awaited by running frames, because the file has to exist before its text can
        // be read.
        w.Test.FramesUntil(() => File.Exists(file), what: "the preferences' save");
        Assert.Contains("AudioSetting_MusicVolume", File.ReadAllText(file));

        w.Audio.Play(AudioClipName.SE_ADVTEST);
        Assert.True(w.Ui.IsPlaying);
        Assert.Equal(0.56f, w.Ui.Volume, 4);
        Assert.False(w.Ui.Loop);
    }

    /// <summary>
    /// The two sound channels share one rate and music has its own. Using 0.3 and 0.9 makes a
    /// mix-up visible: the map clip must give 0.5 × 0.3 = 0.15, where the music rate would give
    /// 0.45.
    /// </summary>
    [Theory]
    [InlineData(AudioClipName.SE_ADVTEST, "UISound", 0.8f * 0.3f)]
    [InlineData(AudioClipName.SE_building_general, "MapSound", 0.5f * 0.3f)]
    [InlineData(AudioClipName.SE_background_music, "BackgroundMusic", 1f * 0.9f)]
    public void EachChannelPlaysUnderItsOwnStoredRate(AudioClipName name, string channel, float expected)
    {
        using var w = new AudioWorld(p =>
        {
            p.SetFloat(AudioManager.AudioSetting_SoundVolume, 0.3f);
            p.SetFloat(AudioManager.AudioSetting_MusicVolume, 0.9f);
        });
        w.Audio.Initialize();
        w.Audio.Play(name, isLoop: true);
        Assert.Equal(expected, w.Source(channel).Volume, 4);
        Assert.True(w.Source(channel).Loop);
    }

    /// <summary>
    /// The stored rate changes at once while the audible volume follows over about 60 frames. After
    /// 30 frames it must lie strictly between 0.7 and 0.5, and after 61 it must have arrived.
    /// </summary>
    [Fact]
    public void AMusicRateChangeFadesOverASecondAndASecondChangeReplacesTheFade()
    {
        using var w = new AudioWorld();
        w.Audio.Initialize();
        w.Audio.Play(AudioClipName.SE_background_music, isLoop: true);
        w.Audio.ChangeMusicVolumeRate(0.5f);
        Assert.Equal(0.5f, w.Test.Engine.Prefs.GetFloat(AudioManager.AudioSetting_MusicVolume));
        w.Test.Frames(30);
        Assert.InRange(w.Background.Volume, 0.5001f, 0.6999f);
        w.Test.Frames(31);
        Assert.Equal(0.5f, w.Background.Volume, 4);

        w.Audio.ChangeMusicVolumeRate(1f);
        w.Test.Frames(30);
        // This change comes halfway through the fade toward 1. By the next check 75 frames have
        // passed since that fade began, so a leftover one would already have finished; the new
        // fade has run only 45 and is still above 0.2.
        w.Audio.ChangeMusicVolumeRate(0.2f);
        w.Test.Frames(45); // past the end of the first fade: it must not land on 1
        Assert.InRange(w.Background.Volume, 0.2001f, 0.99f);
        w.Test.Frames(16);
        Assert.Equal(0.2f, w.Background.Volume, 4);
    }

    /// <summary>
    /// The map source gets its volume by hand and has no clip played by name, so the rate change
    /// must pass it by. The UI source, which has one, goes to 0.8 × 0.1 = 0.08 within ten frames.
    /// </summary>
    [Fact]
    public void ASoundRateChangeLeavesAChannelThatNeverPlayedByNameAlone()
    {
        using var w = new AudioWorld();
        w.Audio.Initialize();
        w.Map.Volume = 0.33f;
        w.Audio.Play(AudioClipName.SE_ADVTEST);
        w.Audio.ChangeSoundVolumeRate(0.1f);
        w.Test.Frames(10);
        Assert.Equal(0.08f, w.Ui.Volume, 4);
        Assert.Equal(0.33f, w.Map.Volume, 4);
    }

    /// <summary>
    /// A clip passed in directly has no table volume, so it plays at the bare 0.7 rate, and the
    /// source keeps the pitch set beforehand. It also replaces the named clip played just before:
    /// 70 frames, longer than a full fade, leave the volume unmoved.
    /// </summary>
    [Fact]
    public void AClipFromOutsideTheTablePlaysAtTheRateAloneAndIsNotFaded()
    {
        using var w = new AudioWorld();
        w.Audio.Initialize();
        w.Audio.Play(AudioClipName.SE_background_music, isLoop: true);
        w.Background.Pitch = 1.5f;
        w.Audio.Play(AudioWorld.FullScale("outside"), AudioClipType.Music_Background, isLoop: true);
        Assert.Equal(0.7f, w.Background.Volume, 4);
        Assert.Equal(1.5f, w.Background.Pitch);
        w.Audio.ChangeMusicVolumeRate(0.2f);
        w.Test.Frames(70);
        Assert.Equal(0.7f, w.Background.Volume, 4);
    }

    [Fact]
    public void NothingPlaysWhileTheBootPlaysItsOpening()
    {
        using var w = new AudioWorld();
        new GameObject("GameMain").AddComponent<GameMain>().InPlayOP = true;
        w.Audio.Initialize();
        w.Audio.Play(AudioClipName.SE_background_music);
        Assert.False(w.Background.IsPlaying);
        w.Audio.ChangeMusicVolumeRate(0.2f);
        w.Test.Frame();
        Assert.Equal(1f, w.Background.Volume); // nothing recorded, nothing faded
    }

    /// <summary>
    /// Lookups that find nothing must leave every source silent and log no error, while a valid
    /// channel still takes its loop flag. A repeated clip name in the set is different: Initialize
    /// throws instead of choosing one of the two entries.
    /// </summary>
    [Fact]
    public void UnknownNamesAndChannelsAreIgnoredAndATwiceNamedClipIsRefused()
    {
        using var w = new AudioWorld();
        w.Audio.Initialize();
        w.Audio.Play(AudioClipName.SE_Worker_Send);
        w.Audio.SetAudioSourceLoop((AudioClipType)9, true);
        w.Audio.SetAudioSourceLoop(AudioClipType.Sound_Map, true);
        Assert.True(w.Map.Loop);
        Assert.False(w.Ui.IsPlaying || w.Map.IsPlaying || w.Background.IsPlaying);
        Assert.Empty(w.Test.Texts(LogKind.Error));

        w.Audio.AudioSet!.ClipInfos = [.. w.Audio.AudioSet.ClipInfos, AudioWorld.Info(AudioClipName.SE_ADVTEST, AudioClipType.Sound_Map, 1f)];
        Assert.Throws<ArgumentException>(w.Audio.Initialize);
    }

    /// <summary>
    /// Copies must be gone as soon as the reset returns, since no frame runs before the child count
    /// is read. The last part shows that a repeated Initialize also removes a copy left from
    /// earlier.
    /// </summary>
    [Fact]
    public void TimelineSourcesAreCopiedUnderTheirParentAndAllDestroyedOnReset()
    {
        using var w = new AudioWorld();
        w.Audio.Initialize();
        var timeline = w.Root.Transform.Find("Timeline")!;
        var sources = Enumerable.Range(0, 3).Select(_ => w.Audio.GetTimelineAudioSource()).ToList();
        Assert.Equal(3, timeline.ChildCount);
        Assert.All(sources, s => Assert.Same(timeline, s.Transform.Parent));
        w.Audio.ResetTimelineAudioSources();
        Assert.Equal(0, timeline.ChildCount);
        Assert.All(sources, s => Assert.False(s.Exists()));
        w.Audio.GetTimelineAudioSource();
        w.Audio.Initialize();
        Assert.Equal(0, timeline.ChildCount);
    }
}
