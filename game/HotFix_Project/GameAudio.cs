using DataConfig;
using Kelrim.Engine;
using Kelrim.Shell;

namespace HotFix_Project;

/// <summary>
/// The game's side of the audio manager: loads the clip table and its clips from content once, hands the
/// table over, starts the music, and plays the tap click.
/// </summary>
public static class GameAudio
{
    private static AudioClip? s_click;

    /// <summary>Loads the clip table and starts the music, unless the audio manager has its table already.</summary>
    public static void Start()
    {
        if (AudioManager.Instance.AudioSet is not null) return;
        GameMain.Instance.Resource?.LoadAsset<TextAsset>(AudioTable.Address, OnTableLoaded, null);
    }

    public static void Click()
    {
        if (s_click.Exists() && AudioManager.Instance.AudioSet is not null) AudioManager.Instance.Play(s_click, AudioClipType.Sound_UI);
    }

    private static void OnTableLoaded(bool success, string assetName, object? asset, float duration, string erroString, object? userData)
    {
        if (!success || asset is not TextAsset text)
        {
            Log.Error($"{assetName}: {erroString}");
            return;
        }
        var table = AudioTable.Parse(text.Text);
        var clips = new Dictionary<string, AudioClip>();
        var addresses = table.Addresses().ToList();
        foreach (var address in addresses.ToArray())
        {
            GameMain.Instance.Resource?.LoadAsset<AudioClip>(address, (ok, name, clip, _, error, _) =>
            {
                if (ok && clip is AudioClip loaded) clips[address] = loaded;
                else Log.Error($"{name}: {error}");
                addresses.Remove(address);
                if (addresses.Count == 0) Begin(table, clips);
            }, null);
        }
    }

    /// <summary>All clips are in (or failed and were logged): the table goes to the manager and the music starts.</summary>
    private static void Begin(AudioTable table, Dictionary<string, AudioClip> clips)
    {
        var audio = AudioManager.Instance;
        audio.AudioSet = new AudioSet
        {
            ClipInfos = table.ClipInfos.Where(c => clips.ContainsKey(c.Clip)).Select(c => new AudioClipInfo
            {
                clip = clips[c.Clip],
                clipType = Enum.Parse<AudioClipType>(c.ClipType),
                clipName = Enum.Parse<AudioClipName>(c.ClipName),
                volume = c.Volume,
                pitch = c.Pitch,
            }).ToArray(),
        };
        audio.Initialize();
        s_click = table.Click is { } click ? clips.GetValueOrDefault(click) : null;
        audio.Play(AudioClipName.SE_background_music, isLoop: true);
    }
}
