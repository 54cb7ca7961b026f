/*
 * PreferenceStore is tested against real files: values are set, saved, and read back by a second
 * store opened on the same path. Every store made by Open writes to the one _log, so a test can
 * check what saving and loading reported. The tests also break a save halfway and plant unreadable
 * files, to show that the last good values or the damaged text stay on disk. The final test goes
 * through the static Preferences and an engine's Quit instead of calling Save itself.
 */
namespace Kelrim.Engine.Tests.Prefs;

public class PreferenceStoreTests
{
    /// <summary>
    /// The random part gives each test instance its own folder, so files from one case cannot turn
    /// up in another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelrim-tests", "prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    private string FilePath => Path.Combine(_folder, PreferenceStore.FileName);

    /// <summary>
    /// Calling this again stands for a restart: the new store knows only what is on disk, while
    /// _log keeps the messages of the earlier stores.
    /// </summary>
    private PreferenceStore Open()
    {
        Directory.CreateDirectory(_folder);
        var logger = new Logger();
        logger.AddSink(_log);
        return new PreferenceStore(FilePath, logger);
    }

    [Fact]
    public void ValuesOfEveryKindSurviveASaveAndAReload()
    {
        var store = Open();
        store.SetInt("languageEnum", -7);
        store.SetFloat("AudioSetting_MusicVolume", 0.1f);
        // JSON has no number literal for NaN or the infinities, so these two values check that the
        // file format carries them some other way.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("PlayerName", "农场 \"quoted\"\n");
        store.SetString("empty", "");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reloaded = Open();
        Assert.Equal(-7, reloaded.GetInt("languageEnum"));
        Assert.Equal(0.1f, reloaded.GetFloat("AudioSetting_MusicVolume"));
        Assert.True(float.IsNaN(reloaded.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reloaded.GetFloat("inf"));
        Assert.Equal("农场 \"quoted\"\n", reloaded.GetString("PlayerName"));
        Assert.True(reloaded.HasKey("empty"));
        Assert.False(reloaded.HasKey("gone"));
    }

    [Fact]
    public void AKeyHoldsOneKindAndOtherKindsReadAsTheDefault()
    {
        var store = Open();
        store.SetInt("k", 5);
        // The string replaces the int under the same key, so GetInt now returns its default of 42
        // and not the 5 set before.
        store.SetString("k", "five");
        Assert.Equal(42, store.GetInt("k", 42));
        Assert.Equal(1.5f, store.GetFloat("k", 1.5f));
        Assert.Equal("five", store.GetString("k"));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
    }

    [Fact]
    public void ASaveThatFailsBeforeItsRenameKeepsTheLastGoodFile()
    {
        var store = Open();
        store.SetString("AssetVersion", "1.0.0");
        Assert.True(store.Save());

        store.SetString("AssetVersion", "2.0.0");
        // The crash: the new file is half on disk when the process dies, before the rename.
        store.BeforeReplace = temp =>
        {
            File.WriteAllText(temp, "{\"values\": {\"AssetVer");
            throw new IOException("power lost");
        };
        // Save turns the exception from the hook into a false result and a logged error, so the
        // caller must look at the return value.
        Assert.False(store.Save());
        Assert.Contains(_log.Texts(LogKind.Error), t => t.Contains("power lost"));
        Assert.True(File.Exists(FilePath + ".tmp"), "the interrupted save leaves its temporary file behind");

        var afterCrash = Open();
        Assert.Equal("1.0.0", afterCrash.GetString("AssetVersion"));
        Assert.False(File.Exists(FilePath + ".tmp"), "the stale temporary file is cleared on load");
        // A leftover temporary file is no sign of corruption: the real file was never touched, so
        // loading it gives no warning.
        Assert.DoesNotContain(_log.Messages, m => m.Kind == LogKind.Warning);

        // The store that failed still holds its value and saves it once the disk works again.
        store.BeforeReplace = null;
        Assert.True(store.Save());
        Assert.Equal("2.0.0", Open().GetString("AssetVersion"));
    }

    /// <summary>
    /// The cases range from text that is no JSON to JSON of the wrong shape: an array at the root,
    /// no "values", an unknown kind, a string where an int belongs, and 99999999999, which is above
    /// the int limit of 2147483647.
    /// </summary>
    public static TheoryData<string> CorruptFiles => new()
    {
        "",
        "{",
        "not json at all",
        "[1, 2, 3]",
        "{\"version\": 1}",
        "{\"values\": {\"a\": {\"bogus\": 1}}}",
        "{\"values\": {\"a\": {\"int\": \"seven\"}}}",
        "{\"values\": {\"a\": {\"int\": 99999999999}}}",
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void ACorruptFileIsMovedAsideWithAWarningAndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);

        var store = Open();
        Assert.False(store.HasKey("a"));
        Assert.Empty(store.Keys);
        Assert.Contains(_log.Texts(LogKind.Warning), t => t.Contains("moved to"));
        var aside = Assert.Single(Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*"));
        // The damaged text is kept unchanged under the new name, so its content can still be
        // looked at after the store has started empty.
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void QuittingTheEngineSavesWhatTheStaticFrontSet()
    {
        // The engine gets _folder as its data folder, so its preferences land at FilePath, where
        // Open can read them afterwards. It has to exist before the static calls, which name no
        // engine themselves.
        var t = new TestEngine(_folder);
        Preferences.SetString("serverType", "dev");
        Preferences.SetInt("playNum", 3);
        // Setting a value only changes memory; the missing file here proves that the later one
        // comes from Quit.
        Assert.False(File.Exists(FilePath));

        t.Engine.Quit();

        var reloaded = Open();
        Assert.Equal("dev", reloaded.GetString("serverType"));
        Assert.Equal(3, reloaded.GetInt("playNum"));
    }
}
