using System.Text.Json;
using CsCheck;
using Kelrim.Testing.Generators;

namespace Kelrim.Engine.Tests.Properties;

/// <summary>A settings file near the shipped one is read, or refused as malformed or as not flat key-value pairs; nothing else escapes.</summary>
public sealed class SettingsPropertyTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "kelrim-tests", "settings-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void ASettingsFileIsReadOrRefused()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        const string shipped = """{ "linkServer": "Test", "appVersion": "1.0.0", "LogSwitch": true, "targetFrameRate": 60, "content.remote_url": "http://127.0.0.1:1/content/" }""";
        JsonGen.Near(shipped).Sample(json =>
        {
            File.WriteAllText(_file, json);
            var settings = new AppSettings();
            try
            {
                settings.LoadFile(_file);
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
