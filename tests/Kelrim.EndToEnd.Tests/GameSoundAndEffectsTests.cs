using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The game on the real client: its clip table reaches the audio manager from content and the music loop
/// plays; a plot tapped on the map and the settings card's slider and toggle drive the audio manager and the effect pool; the run's
/// log file is written in the data folder.
/// </summary>
[Collection("Global state")]
public sealed class GameSoundAndEffectsTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void TheMainPanelPlaysTheMusicAndItsControlsDriveTheAudioManagerAndTheEffects()
    {
        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex, "Index with the main panel");
        var audio = AudioManager.Instance;
        run.RunUntil(() => audio.BackgroundMusicAudio!.IsPlaying, "the music loop");
        Assert.Equal("music_loop", audio.BackgroundMusicAudio!.Clip!.Name);
        Assert.True(audio.BackgroundMusicAudio.Loop);
        Assert.Equal(0.8f * 0.7f, audio.BackgroundMusicAudio.Volume, 3);

        var wndRoot = run.Engine.Scenes.FindObject("UICanvas/WndRoot")!.Transform;
        var panel = Enumerable.Range(0, wndRoot.ChildCount).Select(wndRoot.GetChild).First(c => c.Find("Farmhands") is not null);
        run.RunUntil(() => MapTaps.Find(run, "FarmMap/Plot0") is not null && panel.Find("Status/Text")!.GetComponent<Text>()!.Content == "Welcome to the farm!", "the farm map");
        MapTaps.Tap(run, "FarmMap/Plot0");
        Assert.Equal("click", audio.UISoundAudio!.Clip!.Name);
        var effect = Assert.Single(GameObject.FindObjectsOfType<FXCraftMono>(), e => e.IsSet);
        Assert.True(effect.PS!.ParticleCount > 0);

        panel.Find("SettingsCard/Card/Music")!.GetComponent<Slider>()!.Value = 0.25f;
        run.RunFor(1.2);
        Assert.Equal(0.25f, run.Engine.Prefs.GetFloat(AudioManager.AudioSetting_MusicVolume));
        Assert.Equal(0.8f * 0.25f, audio.BackgroundMusicAudio.Volume, 3);

        Tap(run, panel.Find("Hud/SettingsButton")!);
        Tap(run, panel.Find("SettingsCard/Card/Sound/Background")!); // the check box; the label beside it does not take taps
        Assert.True(audio.SoundIsMute);
        Assert.Equal(0f, audio.UISoundAudio.Volume);
        Assert.DoesNotContain(run.Errors, e => !e.StartsWith("日志", StringComparison.Ordinal) && !e.Contains("content update ended", StringComparison.Ordinal));

        var log = Assert.Single(Directory.GetFiles(_data.Path, "*_Log.txt"));
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Assert.Contains("[Info] : Boot reached Index at frame", new StreamReader(stream).ReadToEnd());
    }

    /// <summary>Taps the middle of <paramref name="control"/>, the way a player would.</summary>
    private static void Tap(ClientRun run, Transform control)
    {
        var rect = (RectTransform)control;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        run.App.Input.Click(new Vector2(centre.X, run.Engine.Screen.Height - centre.Y), run.Engine.Time.FrameCount + 1);
        run.RunFor(0.2);
    }
}
