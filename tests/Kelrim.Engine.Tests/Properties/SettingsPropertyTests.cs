using System.Text.Json;
using CsCheck;
using Kelrim.Testing.Generators;

namespace Kelrim.Engine.Tests.Properties;

/// <summary>A settings file near the shipped one is read, or refused as malformed or as not flat key-value pairs; nothing else escapes.</summary>
public sealed class SettingsPropertyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelrim-tests", "settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ASettingsFileIsReadOrRefused()
    {
        Directory.CreateDirectory(_folder);
        var n = 0;
        const string shipped = """{ "linkServer": "Test", "appVersion": "1.0.0", "LogSwitch": true, "targetFrameRate": 60, "content.remote_url": "http://127.0.0.1:1/content/" }""";
        JsonGen.Near(shipped).Sample(json =>
        {
            // Samples run on several threads at once: each its own file.
            var file = Path.Combine(_folder, $"s{Interlocked.Increment(ref n)}.json");
            File.WriteAllText(file, json);
            var settings = new AppSettings();
            try
            {
                settings.LoadFile(file);
            }
            catch (Exception e) when (e is JsonException or FormatException)
            {
                return;
            }
            Assert.All(settings.Values, pair => Assert.NotNull(pair.Value));
            _ = settings.GetInt("targetFrameRate", 60);
            _ = settings.GetBool("LogSwitch");
        }, iter: 300);
    }
}
