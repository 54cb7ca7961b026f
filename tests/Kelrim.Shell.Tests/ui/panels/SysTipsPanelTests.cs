/*
 * Drives the tips dialog through the forms of ShowSysTipsPanel: literal texts with a callback and
 * quit flag, a content key looked up in ServerGolbal.serverData, and a JSON message with texts per
 * language. The tests read the dialog through Btn and Texts, which search under TipsObject on each
 * access, and answer it by invoking the button's event. Callbacks write to _calls, which starts
 * empty for each test because xUnit creates a new instance per test case.
 */
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Panels;

[Collection("Global state")]
public sealed class SysTipsPanelTests : PanelFixture
{
    private readonly List<string> _calls = [];

    private Button Btn => Find<Button>(TipsObject, "Frame/Btn");

    private (string Title, string Content, string Button) Texts =>
        (Find<Text>(TipsObject, "Frame/Title").Content, Find<Text>(TipsObject, "Frame/Content").Content, Find<Text>(TipsObject, "Frame/Btn/Label").Content);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheButtonRunsTheCallbackHidesTheDialogAndQuitsWhenAsked(bool needQuit)
    {
        Assert.False(TipsObject.ActiveSelf);

        // The callback records QuitRequested at the moment it runs, so the expected "False" also
        // holds for needQuit = true and shows that the callback runs before the quit is requested.
        Ui.ShowSysTipsPanel("DownLoadFail", "DownLoad Fail, Please Check NetWork And Restart The App", "OK",
            () => _calls.Add($"callback, quit asked: {T.Engine.QuitRequested}"), needQuit);
        Assert.True(TipsObject.ActiveSelf);
        Assert.Equal(("DownLoadFail", "DownLoad Fail, Please Check NetWork And Restart The App", "OK"), Texts);

        Btn.OnClick.Invoke();

        Assert.Equal(["callback, quit asked: False"], _calls);
        Assert.False(TipsObject.ActiveSelf);
        Assert.Equal(needQuit, T.Engine.QuitRequested);
    }

    [Fact]
    public void ContentByKeyBeforeAnyServerListShowsNothingAndAMessageDialogRunsNoOldCallback()
    {
        Ui.ShowSysTipsPanel("ConnectServerFail", () => _calls.Add("kept"));
        Assert.False(TipsObject.ActiveSelf);

        // The "en" entry is chosen although "cn" comes first, so entries are matched by nation and
        // not by position. The earlier "kept" callback must not be attached to this dialog.
        Ui.ShowSysTipsPanel("""{"languages": [{"nation": "cn", "title": "标题"}, {"nation": "en", "title": "Title", "context": "Body", "btn": "Go"}]}""");
        Assert.True(TipsObject.ActiveSelf);
        Assert.Equal(("Title", "Body", "Go"), Texts);

        Btn.OnClick.Invoke();
        Assert.Empty(_calls);
    }

    [Fact]
    public void AnsweringAMessageDialogNeverRunsTheCallbackOfAnEarlierDialog()
    {
        Ui.ShowSysTipsPanel("Title", "Body", "Ok", () => _calls.Add("first"), false);
        Btn.OnClick.Invoke();
        Ui.ShowSysTipsPanel("""{"languages": [{"nation": "en", "title": "Later", "context": "Body", "btn": "Go"}]}""");
        Btn.OnClick.Invoke();
        Assert.Equal(["first"], _calls);
    }

    [Fact]
    public void ContentByKeyTakesTheLastMatchInTheCurrentLanguage()
    {
        // The key occurs twice and the later entry wins. Its msg becomes the content, msg1 the
        // button label and msg2 the title, which gives ("t2", "second", "b2").
        ServerGolbal.serverData = new ServerData
        {
            loadBaseLanguage =
            [
                new() { key = "ConnectServerFail", langs = [new() { nation = "en", msg = "first", msg1 = "b1", msg2 = "t1" }] },
                new() { key = "Other", langs = [new() { nation = "en", msg = "other" }] },
                new() { key = "ConnectServerFail", langs = [new() { nation = "en", msg = "second", msg1 = "b2", msg2 = "t2" }, new() { nation = "cn", msg = "中" }] },
            ],
        };

        Ui.ShowSysTipsPanel("ConnectServerFail", null);

        Assert.True(TipsObject.ActiveSelf);
        Assert.Equal(("t2", "second", "b2"), Texts);
    }

    /// <summary>
    /// Valid JSON without an "en" entry is only a warning, while text that cannot be parsed is an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("""{"languages": [{"nation": "cn", "title": "标题"}]}""", LogKind.Warning)]
    [InlineData("not json", LogKind.Error)]
    public void AMessageWithoutTheCurrentLanguageOrUnreadableIsLoggedAndNotShown(string msg, LogKind kind)
    {
        Ui.ShowSysTipsPanel(msg);

        Assert.False(TipsObject.ActiveSelf);
        Assert.Contains(T.Texts(kind), t => t.StartsWith("tips message", StringComparison.Ordinal));
    }
}
