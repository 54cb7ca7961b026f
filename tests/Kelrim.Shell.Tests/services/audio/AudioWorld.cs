/*
 * Builds the scene hierarchy the audio tests run on, from JSON held in the class itself. The
 * constructor resets the shell statics, creates a test engine, lets the caller store preferences,
 * instantiates the template and then gives the manager its clip table. Tests drive the engine
 * through Test, call Audio and read the channels by child name. Dispose resets the statics again,
 * so two worlds should not be in use at once.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.services.audio;

/// <summary>
/// The audio manager as the boot scene sets it up (four channels, a timeline parent and template) on a
/// test engine, with a small clip table of full-scale clips, so a source's volume is its level.
/// </summary>
internal sealed class AudioWorld : IDisposable
{
    /// <summary>
    /// Each "ref" is a path from the root to a child declared further down. Renaming a child means
    /// changing its ref here and the name used by the matching property below.
    /// </summary>
    private const string Template = """
        {
          "roots": [{
            "name": "AudioManager",
            "components": [{
              "type": "Kelrim.Shell.AudioManager",
              "fields": {
                "UISoundAudio": { "ref": "AudioManager/UISound" },
                "MapSoundAudio": { "ref": "AudioManager/MapSound" },
                "EnvironmentMusicAudio": { "ref": "AudioManager/EnvironmentMusic" },
                "BackgroundMusicAudio": { "ref": "AudioManager/BackgroundMusic" },
                "m_TimelineAudioSrouceRoot": { "ref": "AudioManager/Timeline" },
                "m_AudioSourceTemplate": { "ref": "AudioManager/TimelineSourceTemplate" }
              }
            }],
            "children": [
              { "name": "UISound", "components": [{ "type": "Kelrim.Engine.AudioSource" }] },
              { "name": "MapSound", "components": [{ "type": "Kelrim.Engine.AudioSource" }] },
              { "name": "EnvironmentMusic", "components": [{ "type": "Kelrim.Engine.AudioSource" }] },
              { "name": "BackgroundMusic", "components": [{ "type": "Kelrim.Engine.AudioSource" }] },
              { "name": "Timeline" },
              { "name": "TimelineSourceTemplate", "components": [{ "type": "Kelrim.Engine.AudioSource" }] }
            ]
          }]
        }
        """;

    public readonly TestEngine Test;

    public AudioWorld(Action<PreferenceStore>? prefs = null)
    {
        ShellStatics.Reset();
        Test = new TestEngine();
        // Runs before the template is instantiated, so the stored values are in place by the time
        // the manager exists.
        prefs?.Invoke(Test.Engine.Prefs);
        Root = ObjectTemplate.Parse(Template, "audio.json").Instantiate();
        Audio = Root.GetComponent<AudioManager>()!;
        // One entry per clip type, each with its own volume (1, 0.8, 0.5), so a measured level
        // tells which entry was applied.
        Audio.AudioSet = new AudioSet
        {
            ClipInfos =
            [
                Info(AudioClipName.SE_background_music, AudioClipType.Music_Background, 1f),
                Info(AudioClipName.SE_ADVTEST, AudioClipType.Sound_UI, 0.8f),
                Info(AudioClipName.SE_building_general, AudioClipType.Sound_Map, 0.5f),
            ],
        };
    }

    public GameObject Root { get; }

    public AudioManager Audio { get; }

    /// <summary>
    /// Searches the hierarchy again on each call. The name must be that of a child with an
    /// AudioSource, which "Timeline" is not.
    /// </summary>
    public AudioSource Source(string name) => Root.Transform.Find(name)!.GetComponent<AudioSource>()!;

    public AudioSource Background => Source("BackgroundMusic");

    public AudioSource Ui => Source("UISound");

    public AudioSource Map => Source("MapSound");

    /// <summary>A clip of constant full-scale level, long enough for any test.</summary>
    public static AudioClip FullScale(string name = "full") => new(name, Enumerable.Repeat(1f, 48_000 * 10).ToArray(), 1, 48_000);

    public static AudioClipInfo Info(AudioClipName name, AudioClipType type, float volume, float pitch = 1f) =>
        new() { clip = FullScale(name.ToString()), clipName = name, clipType = type, volume = volume, pitch = pitch };

    public void Dispose() => ShellStatics.Reset();
}
