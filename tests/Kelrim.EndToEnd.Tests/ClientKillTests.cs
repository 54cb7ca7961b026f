using Kelrim.Engine;

namespace Kelrim.EndToEnd.Tests;

/// <summary>A client killed outright (a crash, a phone ending the app) keeps the preferences it had changed.</summary>
public sealed class ClientKillTests
{
    [Fact]
    public void AKilledClientKeepsThePlayerNameTheLanguageAndTheVolumes()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new DataFolder();
        var file = Path.Combine(data.Path, PreferenceStore.FileName);
        using var client = new ClientProcess(ignoreSigint: false, "--headless", "--data-dir", data.Path, "--login", "Killed Ann", "--set", "languageEnum=cn");

        // Waits on what the file holds, not on time: before the kill every preference must be on disk already.
        client.WaitForLine("farm loaded");
        client.WaitUntil(() => Holds(file, out var prefs) && prefs.GetString("PlayerName") == "Killed Ann" && prefs.HasKey("AudioSetting_MusicVolume"),
            "the player name and the volumes in the preferences file");
        client.Signal(ClientProcess.SIGKILL);
        client.WaitForExit();

        Assert.True(Holds(file, out var kept));
        Assert.Equal("Killed Ann", kept.GetString("PlayerName"));
        Assert.Equal("cn", kept.GetString("languageEnum"));
        Assert.True(kept.HasKey("AudioSetting_SoundVolume") && kept.HasKey("AudioSetting_MusicVolume"));
    }

    private static bool Holds(string file, out PreferenceStore prefs)
    {
        prefs = new PreferenceStore(file, new Logger());
        return File.Exists(file);
    }
}
