/*
 * Checks where boot texts come from: the built-in table, which maps a key to its Chinese or
 * English text, and the server's list, which replaces that table for tips once it is present. The
 * current language and the server data are static, so tests set them before a look-up and Dispose
 * resets them. One test also loads the shipped table and checks that the boot keys have text in
 * both languages.
 */
namespace Kelrim.Shell.Tests.Boot.Languages;

[Collection("Global state")]
public sealed class LanguageTableTests : IDisposable
{
    // What is tested reaches the engine running on this thread.
    public LanguageTableTests() => _ = new TestEngine();

    public void Dispose() => ShellStatics.Reset();

    private static BaseLanguageStorage Table(params (string Key, string Cn, string En)[] rows) =>
        new(rows.Select((r, i) => new BaseLanguageStorageData { id = i, key = r.Key, cn = r.Cn, en = r.En }).ToArray());

    /// <summary>
    /// The key is checked before the language: a missing key gives an empty text even for "fr",
    /// while a known key in an unknown or null language gives the key followed by a failure notice.
    /// </summary>
    [Theory]
    [InlineData("cn", "datacheck", "检查")]
    [InlineData("en", "datacheck", "check")]
    [InlineData("en", "missing", "")]
    [InlineData("fr", "datacheck", "datacheck 在baseLoanguage中查找失败")]
    [InlineData(null, "datacheck", "datacheck 在baseLoanguage中查找失败")]
    [InlineData("fr", "missing", "")]
    public void TextFollowsTheCurrentLanguage(string? language, string key, string expected)
    {
        Language.languageEnumStr = language;

        Assert.Equal(expected, Table(("datacheck", "检查", "check")).getText(key));
    }

    [Fact]
    public void TheMapIsBuiltOnceUnlessAskedAgain()
    {
        var rows = new[] { new BaseLanguageStorageData { key = "a", en = "first" } };
        var table = new BaseLanguageStorage(rows);
        Language.languageEnumStr = "en";
        Assert.Equal("first", table.getText("a"));

        // The table reads this same array, so swapping the row changes its source but not the map
        // already built. init(false) keeps that map, and init(true) builds it anew, so "a"
        // disappears and "b" is found.
        rows[0] = new BaseLanguageStorageData { key = "b", en = "second" };
        table.init(false);
        Assert.Equal("first", table.getText("a"));
        table.init(true);
        Assert.Equal("", table.getText("a"));
        Assert.Equal("second", table.getText("b"));

        // With no map yet, even init(false) builds one, and the duplicate key throws at that point
        // and not in the constructor.
        var twice = Table(("a", "", ""), ("a", "", ""));
        Assert.Throws<ArgumentException>(() => twice.init(false));
    }

    [Theory]
    [InlineData("datacheck")]
    [InlineData("downLoad")]
    [InlineData("DownLoadFail")]
    [InlineData("loading")]
    [InlineData("downloadApp")]
    [InlineData("HotFixLoadFail")]
    public void TheShippedTableHasBothLanguagesForEveryBootKey(string key)
    {
        var table = BaseLanguageStorage.Load();
        Assert.NotNull(table);

        foreach (var language in new[] { "cn", "en" })
        {
            Language.languageEnumStr = language;
            var text = table.getText(key);
            Assert.False(string.IsNullOrWhiteSpace(text), $"{key} has no {language} text");
            // The failure notice is not blank, so the check above would let it pass as a real
            // text.
            Assert.DoesNotContain("查找失败", text);
        }
        Assert.Equal(table.GetData1().Length, table.GetData1().Select(r => r.key).Distinct().Count());
    }

    private static LangueData Entry(string key, params (string Nation, string Msg)[] langs) =>
        new() { key = key, langs = langs.Select(l => new LangueMsg { nation = l.Nation, msg = l.Msg }).ToList() };

    public static TheoryData<string, string, string> ServerLookups => new()
    {
        { "en", "tip", "en-first" },       // the first entry with the language wins
        { "cn", "tip", "cn-second" },      // an entry without the language does not end the walk
        { "fr", "tip", "" },               // nothing in that language: empty, the caller shows the key
        { "en", "absent", "" },            // not in the server's texts: the built-in table is not asked
    };

    [Theory]
    [MemberData(nameof(ServerLookups))]
    public void TipsComeFromTheServerListOnceItHasLoaded(string language, string key, string expected)
    {
        Language.languageEnumStr = language;
        // Both keys exist here as well, so any fall back to this table would show up as "built-in"
        // where the server rows expect an empty text.
        var builtIn = Table(("tip", "内置", "built-in"), ("absent", "内置", "built-in"));
        ServerGolbal.serverData = new ServerData
        {
            loadBaseLanguage =
            [
                Entry("other", ("en", "wrong key")),
                Entry("tip", ("en", "en-first")),
                Entry("tip", ("en", "en-second"), ("cn", "cn-second")),
            ],
        };

        Assert.Equal(expected, TipText.Find(key, builtIn));
    }

    [Fact]
    public void BeforeAnyServerListTipsComeFromTheBuiltInTable()
    {
        Language.languageEnumStr = "en";
        var builtIn = Table(("tip", "内置", "built-in"));

        Assert.Equal("built-in", TipText.Find("tip", builtIn));
        // With neither a server list nor a table the result is empty, not an exception.
        Assert.Equal("", TipText.Find("tip", null));

        // From here on the server data is present, so the built-in "tip" is no longer used even
        // though the list itself is null.
        ServerGolbal.serverData = new ServerData(); // a document without texts counts as an empty list
        Assert.Equal("", TipText.Find("tip", builtIn));
    }
}
