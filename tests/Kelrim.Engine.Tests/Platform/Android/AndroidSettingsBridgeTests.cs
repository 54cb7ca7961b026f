/*
 * These tests cover the Android ID that AndroidDevice keeps as a file in the engine's data folder,
 * and the answers JavaBridge gives to calls on Android's settings and build classes. ReadId asks a
 * given engine for its ID, so two engines over one folder act like two starts of the app. The last
 * test reaches the same ID through Java class and method names, and checks which Java exception
 * each kind of wrong call turns into.
 */
using Kelrim.Engine.Platform.Android;

namespace Kelrim.Engine.Tests.Platform.Android;

/// <summary>The simulated Android settings behind the bridge: the Android ID, generated once per data folder.</summary>
public sealed class AndroidSettingsBridgeTests
{
    private static string ReadId(TestEngine t) => AndroidDevice.Of(t.Engine).AndroidId;

    [Fact]
    public void TheIdIsGeneratedOnceAndKeptInTheDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kelrim-tests", Guid.NewGuid().ToString("N"));
        var first = ReadId(new TestEngine(folder));
        // This engine shares only the folder argument with the one before it, so an equal ID shows
        // that the value outlives a single engine.
        var again = ReadId(new TestEngine(folder));
        var elsewhere = ReadId(new TestEngine());

        Assert.Matches("^[0-9a-f]{16}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, elsewhere);
        Assert.Equal(first, File.ReadAllText(Path.Combine(folder, AndroidDevice.IdFileName)));
    }

    /// <summary>
    /// Each text breaks the rule of sixteen lowercase hex digits in its own way: empty, not hex,
    /// uppercase, and eighteen digits long.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not-an-id")]
    [InlineData("0123456789ABCDEF")]
    [InlineData("0123456789abcdef00")]
    public void ADamagedIdFileIsReplaced(string stored)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kelrim-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, AndroidDevice.IdFileName), stored);

        var id = ReadId(new TestEngine(folder));

        Assert.Matches("^[0-9a-f]{16}$", id);
        // The new ID must also reach the file, or the next start would find the damaged text
        // again.
        Assert.Equal(id, File.ReadAllText(Path.Combine(folder, AndroidDevice.IdFileName)));
    }

    [Fact]
    public void SettingsAnswerLikeTheOs()
    {
        var t = new TestEngine();
        var bridge = JavaBridge.Of(t.Engine);
        var secure = new JavaClass(bridge, "android.provider.Settings$Secure");
        var resolver = new JavaClass(bridge, JavaBridge.PlayerClassName).GetStatic<JavaObject>("currentActivity")!.Call<JavaObject>("getContentResolver");

        Assert.Equal(AndroidDevice.Of(t.Engine).AndroidId, secure.CallStatic<string>("getString", resolver, "android_id"));
        Assert.Null(secure.CallStatic<string>("getString", resolver, "no_such_setting"));
        Assert.Contains("NullPointerException", Assert.Throws<JavaException>(() => secure.CallStatic<string>("getString", null, "android_id")).Message);
        // An unknown method name fails as a missing method, while the known getString asked for as
        // an int fails as a bad cast.
        Assert.Contains("NoSuchMethodError", Assert.Throws<JavaException>(() => secure.CallStatic<string>("getInt", resolver, "android_id")).Message);
        Assert.Contains("ClassCastException", Assert.Throws<JavaException>(() => secure.CallStatic<int>("getString", resolver, "android_id")).Message);
        Assert.Contains("ClassNotFoundException", Assert.Throws<JavaException>(() => new JavaClass(bridge, "android.no.Such")).Message);
        Assert.Equal(AndroidDevice.Of(t.Engine).Model, new JavaClass(bridge, "android.os.Build").GetStatic<string>("MODEL"));
    }
}
