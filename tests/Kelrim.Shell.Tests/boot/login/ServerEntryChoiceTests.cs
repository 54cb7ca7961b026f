/*
 * Checks how the client's app version, compared with the server's, decides which entry of the
 * server list the boot uses. thenVersion answers 0, 1 or 2, and getClientSettings turns that into
 * the entry named release, the entry named dev, or no entry plus the store dialog. Both read the
 * list from the static ServerGolbal.serverData, so each test first builds a LoginWorld with the
 * client's version and then assigns the list.
 */
namespace Kelrim.Shell.Tests.Login;

/// <summary>
/// The list and the language are static state, and xUnit runs classes of one collection one after
/// another, so these tests cannot overwrite each other's values.
/// </summary>
[Collection("Global state")]
public sealed class ServerEntryChoiceTests
{
    /// <summary>
    /// The result places the client relative to the server: 1 is newer in any of the first three
    /// parts, 2 is older in major or minor. Parts are weighed left to right, so 1.1.9 against 1.2.3
    /// gives 2 although its patch is higher.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.3", 0)]
    [InlineData("1.2.3", "1.2.2", 0)] // only the patch behind: still release
    [InlineData("1.2.3", "1.2.4", 1)]
    [InlineData("1.2.3", "1.3.0", 1)]
    [InlineData("1.2.3", "2.0.0", 1)]
    [InlineData("1.2.3", "1.1.9", 2)]
    [InlineData("1.2.3", "0.9.9", 2)]
    [InlineData("1.2.3", "1.2", 0)] // part counts differ
    [InlineData("1.2", "1.3", 1)]
    [InlineData("1.2.3.9", "1.2.3.0", 0)] // parts after the third are ignored
    [InlineData("1.10.0", "1.9.0", 2)] // numbers, not text
    [InlineData("1.2.3", "1.x.3", 0)] // not a number: release
    [InlineData("", "1.0.0", 0)]
    public void VersionComparison(string server, string client, int expected)
    {
        using var w = new LoginWorld(appVersion: client);
        ServerGolbal.serverData = new ServerData { appVersion = server };

        Assert.Equal(expected, w.Main.thenVersion());
    }

    /// <summary>
    /// A null name means the wanted entry is missing from the list. The dialog must stay closed
    /// then, which separates this case from a client that is too old.
    /// </summary>
    [Theory]
    [InlineData("1.2.4", new[] { "release", "dev" }, "dev")]
    [InlineData("1.2.3", new[] { "dev", "release" }, "release")]
    [InlineData("1.2.2", new[] { "release", "dev" }, "release")]
    [InlineData("1.2.3", new[] { "dev" }, null)] // no release entry: no server
    [InlineData("1.2.4", new[] { "release" }, null)]
    [InlineData("1.2.3", new string[0], null)]
    public void EntryIsChosenByNameFromTheVersion(string client, string[] entries, string? expected)
    {
        using var w = new LoginWorld(appVersion: client);
        ServerGolbal.serverData = LoginWorld.List("1.2.3", entries);

        var entry = w.Main.getClientSettings();

        Assert.Equal(expected, entry?.name);
        Assert.False(w.Dialog.ActiveSelf);
    }

    [Fact]
    public void FirstEntryOfANameWins()
    {
        using var w = new LoginWorld(appVersion: "1.2.3");
        var data = LoginWorld.List("1.2.3", "release", "release");
        // Both entries are named release, so only a different address can show which one was
        // returned.
        data.serverList![1].url = "http://second.example/";
        ServerGolbal.serverData = data;

        Assert.Equal("http://release.example/", w.Main.getClientSettings()!.url);
    }

    [Fact]
    public void AClientTooOldGetsTheStoreDialogEveryTimeAndNoEntry()
    {
        using var w = new LoginWorld(appVersion: "1.1.9");
        var data = LoginWorld.List("1.2.3", "release", "dev");
        data.loadBaseLanguage = [new LangueData { key = "downloadApp", langs = [new LangueMsg { nation = "en", msg = "Update please", msg1 = "Update", msg2 = "New version" }] }];
        ServerGolbal.serverData = data;
        // The dialog texts are picked by this language, which has to match the nation of the entry
        // above.
        Language.languageEnumStr = "en";

        Assert.Null(w.Main.getClientSettings());
        Assert.True(w.Dialog.ActiveSelf);
        Assert.Equal(("New version", "Update please", "Update"), w.DialogTexts);

        w.Dialog.GetComponentInChildren<Kelrim.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal([LoginWorld.StorePageUrl], w.OpenedUrls);
        Assert.False(w.Dialog.ActiveSelf);

        // Asking again after the dialog was closed must open it again, so the check may not
        // remember that it was already shown.
        Assert.Null(w.Main.getClientSettings());
        Assert.True(w.Dialog.ActiveSelf);
    }
}
