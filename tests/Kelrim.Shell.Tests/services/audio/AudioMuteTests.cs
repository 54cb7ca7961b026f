namespace Kelrim.Shell.Tests.services.audio;

/// <summary>
/// Mute and fades: a muted group stays silent whatever its rate does, and unmuting brings each channel
/// back to the level playback would give it (clip volume × rate), not to the clip's bare volume.
/// </summary>
[Collection("Global state")]
public sealed class AudioMuteTests
{
    [Fact]
    public void AClipPlayedWhileItsGroupIsMutedPlaysSilently()
    {
        using var w = new AudioWorld();
        w.Audio.Initialize();
        w.Audio.SoundIsMute = true;
        w.Audio.Play(AudioClipName.SE_ADVTEST);
        Assert.True(w.Ui.IsPlaying);
        Assert.Equal(0f, w.Ui.Volume);
        Assert.True(w.Audio.SoundIsMute);
    }

    [Fact]
    public void MutingOneGroupLeavesTheOtherAndUnmutingRestoresClipVolumeTimesRate()
    {
        using var w = new AudioWorld(p => p.SetFloat(AudioManager.AudioSetting_MusicVolume, 0.2f));
        w.Audio.Initialize();
        w.Audio.Play(AudioClipName.SE_background_music, isLoop: true);
        w.Audio.Play(AudioClipName.SE_ADVTEST);
        w.Audio.MusicIsMute = true;
        Assert.Equal(0f, w.Background.Volume);
        Assert.Equal(0.56f, w.Ui.Volume, 4);
        w.Audio.MusicIsMute = false;
        Assert.Equal(0.2f, w.Background.Volume, 4); // not the clip's bare 1.0
        w.Audio.Play(AudioWorld.FullScale("outside"), AudioClipType.Music_Background);
        w.Audio.MusicIsMute = true;
        w.Audio.MusicIsMute = false;
        Assert.Equal(0.2f, w.Background.Volume, 4); // a clip from outside the table comes back at the rate alone
    }

    [Fact]
    public void ARateChangeWhileMutedIsStoredButDoesNotFadeTheChannelBackIn()
    {
        using var w = new AudioWorld();
        w.Audio.Initialize();
        w.Audio.Play(AudioClipName.SE_background_music, isLoop: true);
        w.Audio.MusicIsMute = true;
        w.Audio.ChangeMusicVolumeRate(0.9f);
        w.Test.Frames(90);
        Assert.Equal(0f, w.Background.Volume);
        w.Audio.MusicIsMute = false;
        Assert.Equal(0.9f, w.Background.Volume, 4);
    }

    [Fact]
    public void MutingEndsARunningFade()
    {
        using var w = new AudioWorld();
        w.Audio.Initialize();
        w.Audio.Play(AudioClipName.SE_background_music, isLoop: true);
        w.Audio.ChangeMusicVolumeRate(1f);
        w.Test.Frames(20);
        w.Audio.MusicIsMute = true;
        w.Test.Frames(60);
        Assert.Equal(0f, w.Background.Volume);
    }
}
