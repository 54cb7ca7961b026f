using Kelrim.Engine;
using Kelrim.Shell;

namespace HotFix_Project.Save;

/// <summary>The last good farm in the device's preferences, one per passport.</summary>
public sealed class DeviceLastGood : ILastGoodStore
{
    private readonly string _key = "farm_lastGood_" + Analysis.biUserId;

    public string? Read() => Preferences.HasKey(_key) ? Preferences.GetString(_key) : null;

    public void Write(string saveJson) => Preferences.SetString(_key, saveJson);
}
