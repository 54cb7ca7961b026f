/*
 * Checks the static helpers for time, files, logging, preferences, screen orientation and scene
 * objects against a test engine. The helpers take no engine argument, so each test sets up state
 * on its own engine, calls a helper, and reads the result back from the engine's clock, logs,
 * screen or objects. That state is process-wide: the shared collection keeps these tests from
 * running in parallel with others in it, and Dispose resets the statics after each one.
 */
using System.Numerics;
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Services.Utilities;

/// <summary>Helpers that read the framework clock or the running engine's data folder, screen and scene.</summary>
[Collection("Global state")]
public sealed class UtilityEngineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// engine.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => ShellStatics.Reset();

    [Fact]
    public void NowIsUnixMilliseconds()
    {
        // This moment is exactly 1,000,000,000 seconds after the Unix epoch. No frame runs before
        // the asserts, so the clock still reads its start value.
        _engine.Clock.StartUtc = new DateTime(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc);

        Assert.Equal(1000000000000L, TimeUtility.Now());
        Assert.Equal(1000000000L, TimeUtility.NowSeconds());
        // The argument is a past time in milliseconds: 3,660,000 ms is 3,660 s, or one hour and
        // one minute before now.
        Assert.Equal("1h1m", TimeUtility.FormatSpanTime(TimeUtility.Now() - 3_660_000));
    }

    [Fact]
    public void FilesAreWrittenAppendedAndReadBackWithTheirOddLineEnds()
    {
        FileTool.writeToFile("f.txt", "a");
        FileTool.writeToFile("f.txt", "b");
        // Writing appends by default, and each write ends with "\n\r", in that order.
        Assert.Equal("a\n\rb\n\r", FileTool.readToFile("f.txt"));

        FileTool.writeToFile("f.txt", "sub", "c", append: false);
        FileTool.writeToFile("f.txt", "c", append: false);
        // With append off, the last write replaces the earlier a and b instead of following them.
        Assert.Equal("c\n\r", FileTool.readToFile("f.txt"));
    }

    [Fact]
    public void AMissingFileLogsItsPathAndReadsAsNone()
    {
        Assert.Null(FileTool.readToFile("none.txt", "dir"));

        // Only the start of the message is compared, the full path and a space, so the text after
        // it may vary.
        var expected = Path.Combine(_engine.Engine.DataPath, "dir", "none.txt") + " ";
        Assert.Contains(_engine.Texts(LogKind.Error), t => t.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void PrintLogsInWhiteAndKeepsTheMessageInTheStream()
    {
        Scripts.Log.Instance.Print("hello");
        Scripts.Log.Instance.Print(42);

        Assert.Contains("<color=#ffffff>hello</color>", _engine.Texts(LogKind.Info));
        // Print also adds each message to the log's own file, without the colour tag and in call
        // order.
        Assert.Equal("hello\n\r42\n\r", Scripts.Log.Instance.readToFile());
    }

    [Fact]
    public void ShellLogWritesAtItsLevelsThroughTheFormatter()
    {
        Kelrim.Shell.Logging.Log.Debug("d{0}", 1);
        Kelrim.Shell.Logging.Log.Warning("w{0}{1}{2}", 1, 2, 3);
        Kelrim.Shell.Logging.Log.Error("e{0}{1}{2}{3}", 1, 2, 3, 4);
        Kelrim.Shell.Logging.Log.DebugWithColor("c");

        Assert.Equal(["d1", "<color=#FFB081>c</color>"], _engine.Texts(LogKind.Info));
        Assert.Equal(["w123"], _engine.Texts(LogKind.Warning));
        Assert.Equal(["e1234"], _engine.Texts(LogKind.Error));
    }

    [Fact]
    public void PreferenceKeysAreStoredUnderTheirNames()
    {
        // Keys that were never saved read as null or zero, so this must come before the saves.
        Assert.Null(DataManager.GetString(DataManager.DataKey.room));
        Assert.Equal(0, DataManager.GetInt(DataManager.DataKey.playNum));
        Assert.Equal(0f, DataManager.GetFloat(DataManager.DataKey.maxPlayer));

        DataManager.SaveString(DataManager.DataKey.room, "r1");
        DataManager.SaveInt(DataManager.DataKey.playNum, 4);
        DataManager.SaveFloat(DataManager.DataKey.maxPlayer, 1.5f);

        // Saving through DataManager and reading through Preferences proves that the stored key is
        // the enum member's name.
        Assert.Equal("r1", Preferences.GetString("room"));
        Assert.Equal(4, DataManager.GetInt(DataManager.DataKey.playNum));
        Assert.Equal(1.5f, Preferences.GetFloat("maxPlayer"));
    }

    [Theory]
    [InlineData(1, ScreenOrientation.Portrait, false)]
    [InlineData(2, ScreenOrientation.AutoRotation, false)]
    [InlineData(3, ScreenOrientation.AutoRotation, true)]
    public void OrientationFlagsPickTheRotation(int flag, ScreenOrientation expected, bool portraitAllowed)
    {
        var screen = _engine.Engine.Screen;
        // Starts at false, so that true in the third case can only come from the call.
        screen.AutorotateToPortrait = false;

        Utility.SetScreenOrientation(flag);

        Assert.Equal(expected, screen.Orientation);
        Assert.Equal(portraitAllowed, screen.AutorotateToPortrait);
        // An unknown flag leaves the orientation as the previous call set it.
        Utility.SetScreenOrientation(7);
        Assert.Equal(expected, screen.Orientation);
    }

    [Fact]
    public void NearestObjectAndChildClearing()
    {
        var self = new GameObject("self").Transform;
        var far = new GameObject("far");
        far.Transform.Position = new Vector3(5, 0, 0);
        var near = new GameObject("near");
        near.Transform.Position = new Vector3(0, 2, 0);
        var tie = new GameObject("tie");
        tie.Transform.Position = new Vector3(0, -2, 0);

        // From self at the origin, near and tie are both 2 away and far is 5; on a tie the earlier
        // list entry wins.
        Assert.Same(near, Utility.GetNearestGameObject([far, near, tie], self));
        Assert.Same(far, Utility.GetNearestGameObject([far], self));
        Assert.Null(Utility.GetNearestGameObject([], self));

        near.Transform.SetParent(self);
        tie.Transform.SetParent(self);
        Utility.DestroyAllChildren(self);
        Assert.True(near.Exists());           // destruction completes at the end of the frame
        _engine.Frame();
        Assert.False(near.Exists() || tie.Exists());
    }
}
