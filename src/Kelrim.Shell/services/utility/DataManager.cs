using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>A typed front for three preference keys, stored under the key's name. Nothing is saved explicitly.</summary>
public static class DataManager
{
    public enum DataKey
    {
        room = 0,
        playNum = 1,
        maxPlayer = 2,
    }

    public static void SaveInt(DataKey enumKey, int value) => Preferences.SetInt(enumKey.ToString(), value);

    public static void SaveString(DataKey enumKey, string value) => Preferences.SetString(enumKey.ToString(), value);

    public static void SaveFloat(DataKey enumKey, float value) => Preferences.SetFloat(enumKey.ToString(), value);

    public static int GetInt(DataKey enumKey) => Preferences.GetInt(enumKey.ToString());

    /// <summary>None when the key is not stored.</summary>
    public static string? GetString(DataKey enumKey)
    {
        var key = enumKey.ToString();
        return Preferences.HasKey(key) ? Preferences.GetString(key) : null;
    }

    public static float GetFloat(DataKey enumKey) => Preferences.GetFloat(enumKey.ToString());
}
