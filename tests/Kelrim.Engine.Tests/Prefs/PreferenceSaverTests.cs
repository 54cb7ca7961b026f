/*
 * Drives an engine by hand-stepped frames, changes preferences on its live store and then looks at
 * the file that store writes. The live store would answer with unsaved values, so the file is read
 * through a second store opened on the same path.
 */
namespace Kelrim.Engine.Tests.Prefs;

/// <summary>The engine writes a changed preference to disk soon after, without waiting for quit, and not every frame.</summary>
public class PreferenceSaverTests
{
    private readonly TestEngine _run = new();

    private string FilePath => _run.Engine.Prefs.FilePath;

    /// <summary>
    /// Null means no file has been written yet; an empty string means the file exists but lacks the
    /// key.
    /// </summary>
    private string? OnDisk(string key) => File.Exists(FilePath) ? new PreferenceStore(FilePath, new Logger()).GetString(key, "") : null;

    [Fact]
    public void AChangeIsOnDiskOnceItHasBeenQuietAShortWhileWithoutAQuit()
    {
        _run.Frames(30);
        Assert.False(File.Exists(FilePath));

        _run.Engine.Prefs.SetString("PlayerName", "Ann");
        // The cast cuts the frame count down to a whole number, so two more frames carry the clock
        // past the quiet time.
        _run.Frames((int)(PreferenceSaver.QuietSeconds / TestEngine.FrameSeconds) + 2);

        Assert.Equal("Ann", OnDisk("PlayerName"));
        Assert.False(_run.Engine.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void AValueChangedEveryFrameIsWrittenAtTheLongestWaitNotEveryFrame()
    {
        var writes = 0;
        _run.Engine.Prefs.BeforeReplace = _ => writes++;
        var frames = (int)(3 / TestEngine.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            // A different value each frame keeps the store from ever falling quiet, so only the
            // longest wait can cause these writes.
            _run.Engine.Prefs.SetString("volume", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _run.Frame();
        }

        Assert.InRange(writes, 2, 4); // one per MaxWaitSeconds of dragging
        Assert.NotNull(OnDisk("volume"));
        // The last value set may still be waiting when the loop ends; the quiet time afterwards
        // brings it to disk.
        _run.Frames((int)(PreferenceSaver.QuietSeconds / TestEngine.FrameSeconds) + 2);
        Assert.Equal((frames - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), OnDisk("volume"));
    }

    [Fact]
    public void ASaveThatFailsIsTriedAgainLaterNotEveryFrame()
    {
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file cannot be made
        _run.Engine.Prefs.SetString("PlayerName", "Ann");
        // These two seconds hold many frames but must log one error, so the retry wait has to
        // outlast what remains after the first failure.
        _run.Frames((int)(2 / TestEngine.FrameSeconds));
        Assert.Single(_run.Texts(LogKind.Error));

        Directory.Delete(FilePath + ".tmp");
        // Nothing is set again here, so the value arrives only if the failed save left the change
        // pending.
        _run.Frames((int)(PreferenceSaver.RetrySeconds / TestEngine.FrameSeconds) + 2);
        Assert.Equal("Ann", OnDisk("PlayerName"));
    }
}
