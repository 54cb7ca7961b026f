/*
 * Checks settings that come from a flat JSON file and from "key=value" assignments, and are read
 * back through typed getters. A later value replaces an earlier one, so the file is loaded before
 * the assignments are applied. Getters fall back to the caller's default when a key is missing.
 */
namespace Kelrim.Engine.Tests.Core;

public class AppSettingsTests
{
    private enum Channel { NoNetwork, Test, Remote }

    [Fact]
    public void FileValuesAreOverriddenByAssignments()
    {
        var file = Path.GetTempFileName();
        File.WriteAllText(file, """{ "appVersion": "1.0.0", "LogSwitch": true, "LoaderAgentCount": 4, "linkServer": "Test" }""");
        var settings = new AppSettings();
        settings.LoadFile(file);
        settings.Apply("appVersion=2.1.0");
        settings.Apply("url=http://h/a?b=c"); // only the first '=' splits
        settings.Apply("empty=");

        Assert.Equal("2.1.0", settings.GetString("appVersion"));
        Assert.True(settings.GetBool("LogSwitch"));
        Assert.Equal(4, settings.GetInt("LoaderAgentCount"));
        Assert.Equal(Channel.Test, settings.GetEnum("linkServer", Channel.NoNetwork));
        Assert.Equal("http://h/a?b=c", settings.GetString("url"));
        // A key assigned nothing is still present, so the empty text wins over the fallback.
        Assert.Equal("", settings.GetString("empty", "fallback"));
        Assert.Equal(7, settings.GetInt("missing", 7));
        // A value that does not parse as a number yields the default instead of throwing.
        Assert.Equal(3, new AppSettings { ["n"] = "three" }.GetInt("n", 3));
    }

    [Theory]
    [InlineData("=value")]
    [InlineData("novalue")]
    public void AnAssignmentNeedsAKey(string assignment) =>
        Assert.Throws<FormatException>(() => new AppSettings().Apply(assignment));

    [Fact]
    public void ANestedValueInTheFileIsRefusedWithTheFileName()
    {
        var file = Path.GetTempFileName();
        File.WriteAllText(file, """{ "a": { "b": 1 } }""");
        // The message must carry the path, so that the user can tell which file to correct.
        var e = Assert.Throws<FormatException>(() => new AppSettings().LoadFile(file));
        Assert.Contains(file, e.Message);
    }
}
