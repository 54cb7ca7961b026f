using System.Text;
using CsCheck;
using Kelrim.Testing.Generators;

namespace Kelrim.Engine.Tests.Properties;

/// <summary>
/// The preference store over generated contents and files: whatever is set comes back after a save and a
/// reload, and no file, however broken, keeps the store from opening. A failure prints CsCheck's seed and
/// the shrunk input; CsCheck_Seed=SEED replays it.
/// </summary>
public sealed class PreferencePropertyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelrim-tests", "prefs-prop-" + Guid.NewGuid().ToString("N"));

    public PreferencePropertyTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private PreferenceStore Open(string name) => new(Path.Combine(_folder, name), new Logger());

    [Fact]
    public void WhatIsSetComesBackAfterASaveAndAReload()
    {
        var n = 0;
        PrefsGen.Contents.Sample(values =>
        {
            var name = $"p{Interlocked.Increment(ref n)}.json"; // samples run on several threads at once
            var store = Open(name);
            foreach (var (key, value) in values) value.SetIn(store, key);
            Assert.True(store.Save());

            var reloaded = Open(name);
            Assert.Equal(values.Keys.Order(StringComparer.Ordinal), reloaded.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, value) in values) Assert.True(value.IsIn(reloaded, key), $"{key}: {value}");
        }, iter: 200);
    }

    public static readonly string s_valid = """{ "version": 1, "values": { "PlayerName": { "string": "Ann" }, "languageEnum": { "string": "cn" }, "AudioSetting_MusicVolume": { "float": 0.7 }, "n": { "int": 3 } } }""";

    [Fact]
    public void NoFileKeepsTheStoreFromOpeningAndBeingUsed()
    {
        var n = 0;
        Gen.OneOf(JsonGen.Near(s_valid).Select(Encoding.UTF8.GetBytes), Gen.Byte.Array[0, 200]).Sample(bytes =>
        {
            var name = $"f{Interlocked.Increment(ref n)}.json";
            File.WriteAllBytes(Path.Combine(_folder, name), bytes);
            var store = Open(name);
            _ = store.GetString("PlayerName");
            _ = store.GetFloat("AudioSetting_MusicVolume");
            store.SetInt("n", 4);
            Assert.True(store.Save());
            Assert.Equal(4, Open(name).GetInt("n"));
        }, iter: 300);
    }
}
