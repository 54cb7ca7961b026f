/*
 * Drives the loading panel through its life: first frame, bar progress, tip line, login, motion
 * clips, closing and reopening. Tests act through the Ui calls, the panel itself or the static
 * GameMapManager.LoadingProgress, which is the bar's target in percent, and then step frames with
 * T. Results are read from the bar value, the child objects' texts and active flags, and the count
 * of server list calls that the login triggers.
 */
using Kelrim.Engine;
using Kelrim.Engine.Animation;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Panels;

/// <summary>
/// Loading progress and server data are static, so the class joins the collection whose tests do
/// not run in parallel with one another.
/// </summary>
[Collection("Global state")]
public sealed class LoadingPanelTests : PanelFixture
{
    private AnimationPlayer Player => LoadingObject.GetComponent<AnimationPlayer>()!;

    [Fact]
    public void TheShippedPanelStartsResetWithItsAwakeClipAndShowsVersionsOnItsFirstFrame()
    {
        // Both values are stored before the first frame, because that is when the panel fills in
        // its version lines.
        Preferences.SetString("AssetVersion", "7");
        Preferences.SetString("id_player", "42");

        Assert.True(Player.IsPlayingClip("Awake"));
        Assert.Equal((0f, "0%"), (Loading.SliderValue, PercentText));
        Assert.Equal("", Find<Text>(LoadingObject, "Front/AppVersion").Content);

        T.Frame();

        Assert.Equal(["1.2.3", "7", "42"], new[] { "AppVersion", "AssetVersion", "PlayerId" }.Select(n => Find<Text>(LoadingObject, "Front/" + n).Content));
    }

    /// <summary>
    /// The default step is 0.01 a frame and the target is progress / 100. In the last row 0.195 +
    /// 0.01 = 0.205 would overshoot, so the bar stops at 0.2.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, "{0:F0}%", 0.3f, "30%")]      // no loading: the bar stands still, even at a value set directly
    [InlineData(50, 0.7f, "{0:F0}%", 0.5f, "50%")]     // above the target it drops to the target at once
    [InlineData(50, 0.2f, "{0:F0}%", 0.21f, "21%")]    // below it moves one step
    [InlineData(100, 0.2f, "{0:F2}%", 0.21f, "21.00%")]
    [InlineData(20, 0.195f, "{0:F2}%", 0.2f, "20.00%")] // a step never passes the target
    public void EachFrameTheBarStepsTowardsTheTarget(int progress, float bar, string format, float expectedBar, string expectedText)
    {
        // The panel's first frame is run before the bar and format are set, so that frame's own
        // work cannot mix with the step under test.
        T.Frame();
        Loading.SetFormat(format);
        Loading.SetSlider(bar);
        GameMapManager.LoadingProgress = progress;

        T.Frame();

        Assert.Equal(expectedBar, Loading.SliderValue, 4);
        Assert.Equal(expectedText, PercentText);
    }

    [Fact]
    public void AFullBarHandsOverWith101AfterAHundredSteps()
    {
        T.Frame();
        GameMapManager.LoadingProgress = 100;

        var frames = 0;
        // The limit of 200 ends the loop if the hand-over never comes; the frame count below then
        // fails the test.
        while (GameMapManager.LoadingProgress != 101 && frames < 200)
        {
            T.Frame();
            frames++;
        }

        Assert.Equal(100, frames); // 100 steps of 0.01, although their float sum falls short of 1
        Assert.Equal((1f, "100%"), (Loading.SliderValue, PercentText));
        // Further frames must leave 101 alone: the full bar neither repeats the hand-over nor
        // changes the number.
        T.Frames(3);
        Assert.Equal(101, GameMapManager.LoadingProgress);
    }

    [Fact]
    public void TheSceneLoadersStepSetsTheSpeed()
    {
        T.Frame();
        Ui.SetSliderSpeed(0.25f);
        GameMapManager.LoadingProgress = 100;

        T.Frames(2);

        // Two frames of 0.25 from an empty bar give 0.5, well short of the target of 1.
        Assert.Equal(0.5f, Loading.SliderValue, 4);
    }

    /// <summary>
    /// The first column picks the server list that the test builds, with null for none. In the
    /// "cnOnly" row the key itself is expected, not "Loading…": once a server list exists, the
    /// built-in table no longer supplies this text.
    /// </summary>
    public static TheoryData<string?, string, bool, string> TipCases => new()
    {
        { null, "loading", true, "Loading…" },                 // before a server list: the built-in table
        { null, "nope", true, "nope" },                        // a key the table lacks shows itself
        { null, "loading", false, "loading" },                 // not localised: the key as it is
        { "both", "loading", true, "server loading" },
        { "cnOnly", "loading", true, "loading" },              // present for another language only
        { "both", "missing", true, "missing" },
        { "enLater", "loading", true, "later en" },            // an entry without the language does not end the walk
    };

    [Theory]
    [MemberData(nameof(TipCases))]
    public void TheTipLineShowsTheLocalisedTextOrTheKey(string? serverList, string key, bool localization, string expected)
    {
        ServerGolbal.serverData = serverList switch
        {
            null => null,
            "both" => Server(Entry("loading", ("cn", "服务器加载"), ("en", "server loading"))),
            "cnOnly" => Server(Entry("loading", ("cn", "服务器加载"))),
            _ => Server(Entry("loading", ("cn", "先")), Entry("loading", ("en", "later en")), Entry("loading", ("en", "last"))),
        };

        Ui.ShowLoadingTip(key, localization);

        Assert.Equal(expected, Find<Text>(LoadingObject, "Front/Tip").Content);
    }

    [Fact]
    public void TheLoginButtonStartsTheChainOnceUntilTheNextReset()
    {
        // An older stored name makes it visible that the login overwrites it.
        Preferences.SetString("PlayerName", "old");
        Ui.OpenLoadingUI(null);
        Ui.setLoadingKickoutState();
        Ui.ShowLoginBtn();
        Assert.False(Child(LoadingObject, "Front/Bar").ActiveSelf);
        Find<InputField>(LoadingObject, "Front/PlayerName").Text = "Mia";
        var login = Find<Button>(LoadingObject, "Front/LoginBtn");

        login.OnClick.Invoke();
        // The second click must do nothing; the button works again only after init, as the end of
        // the test shows.
        login.OnClick.Invoke();

        Assert.Equal(1, Boot.ServerListCalls);
        Assert.Equal("Mia", GameMapManager.Instance.PlayerName);
        Assert.Equal("Mia", Preferences.GetString("PlayerName"));
        Assert.False(Loading.IsKickOut);
        Assert.True(Child(LoadingObject, "Front/Bar").ActiveSelf);
        Assert.False(Child(LoadingObject, "Front/LoginBtn").ActiveSelf);
        Assert.False(Child(LoadingObject, "Front/PlayerName").ActiveSelf);

        Loading.init();
        login.OnClick.Invoke();
        Assert.Equal(2, Boot.ServerListCalls);
    }

    /// <summary>
    /// A name of nothing but white space counts as blank. The refusal must not use up the single
    /// login either, so a proper name typed afterwards still starts the chain.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t ")]
    public void ABlankNameIsRefusedWithAPlainLineAndTheLoginStaysOffered(string typed)
    {
        Ui.OpenLoadingUI(null);
        Ui.ShowLoginBtn();
        Find<InputField>(LoadingObject, "Front/PlayerName").Text = typed;
        var login = Find<Button>(LoadingObject, "Front/LoginBtn");

        login.OnClick.Invoke();

        Assert.Equal(0, Boot.ServerListCalls);
        Assert.Equal("Please type a player name first.", Find<Text>(LoadingObject, "Front/Tip").Content);
        Assert.True(Child(LoadingObject, "Front/LoginBtn").ActiveSelf);
        Assert.True(Child(LoadingObject, "Front/PlayerName").ActiveSelf);

        Find<InputField>(LoadingObject, "Front/PlayerName").Text = "Mia";
        login.OnClick.Invoke();
        Assert.Equal(1, Boot.ServerListCalls);
    }

    /// <summary>
    /// The target has to be cleared along with the bar: with progress left at 60, the next frames
    /// would move the bar up again.
    /// </summary>
    [Fact]
    public void ShowingTheLoginStopsTheBar()
    {
        GameMapManager.LoadingProgress = 60;
        Loading.SetSlider(0.4f);

        Ui.ShowLoginBtn();

        Assert.Equal((0, 0f), (GameMapManager.LoadingProgress, Loading.SliderValue));
        Assert.True(Child(LoadingObject, "Front/LoginBtn").ActiveSelf);
    }

    [Fact]
    public void TheMotionCrossFadesToLoadingAndQueuesLoading2()
    {
        T.Frame();
        Ui.PlayLoadingMotion();
        // No frame has run since the call, so the clip must count as playing from the very start
        // of its fade.
        Assert.True(Player.IsPlayingClip("Loading"));

        T.Frames(80, 0.025); // two seconds: the one-second fade and the 1.2 s clip are over

        Assert.True(Player.IsPlayingClip("Loading2"));
        Assert.False(Player.IsPlayingClip("Loading"));
    }

    [Fact]
    public void ClosingWithAnAnimationHidesThePanelWhenTheTimerRunsOut()
    {
        Ui.OpenLoadingUI(null);
        T.Frame();

        Ui.CloseLoadingUI("Close", needAnimtion: true, lateTime: 500);
        Assert.True(Player.IsPlayingClip("Close"));
        Assert.False(Child(LoadingObject, "Front/Bar").ActiveSelf);

        // lateTime is in milliseconds: 24 × 0.02 = 0.48 s is just short of the 500, and two more
        // frames reach 0.52 s.
        T.Frames(24, 0.02);
        Assert.True(Ui.LoadingIsShow);
        T.Frames(2, 0.02);

        Assert.False(Ui.LoadingIsShow);
        Assert.True(Child(LoadingObject, "Front/Bar").ActiveSelf);
        Assert.Equal((0f, "0%"), (Loading.SliderValue, PercentText)); // reset when disabled
    }

    [Fact]
    public void ReopeningDuringAnAnimatedCloseCancelsThePendingHide()
    {
        Ui.OpenLoadingUI(null);
        T.Frame();
        Ui.CloseLoadingUI("Close", needAnimtion: true, lateTime: 500);
        T.Frames(10, 0.02);

        Ui.OpenLoadingUI(null);
        // The close was 0.2 s old when the panel reopened; 0.8 s more goes well past the 0.5 s at
        // which it would have hidden.
        T.Frames(40, 0.02);

        Assert.True(Ui.LoadingIsShow);
    }

    [Fact]
    public void OpeningTheLoadingUiResetsThePanel()
    {
        // Format, speed and value are all moved off their defaults first, so the checks after
        // reopening can only pass through a reset.
        Ui.SetLoadingFormat("{0:F2}%");
        Ui.SetSliderSpeed(0.5f);
        Loading.SetSlider(0.8f);
        Ui.CloseLoadingUI("Close", needAnimtion: false);
        Assert.False(Ui.LoadingIsShow);

        Ui.OpenLoadingUI(null);

        Assert.True(Ui.LoadingIsShow);
        Assert.Equal((LoadingPanel.DefaultFormat, LoadingPanel.DefaultSliderSpeed, 0f), (Loading.LoadingFormat, Loading.SliderSpeed, Loading.SliderValue));
        Assert.Equal(1f, Find<CanvasGroup>(LoadingObject, "Bg").Alpha);
    }

    /// <summary>
    /// The larger of the two ratios sets the scale and sizes are rounded up. 1920 / 1396 beats 1080
    /// / 816 and gives 816 × 1.3754 = 1122.3, so 1123; in the second case the width decides, and
    /// 1396 × 1.4706 = 2052.9 becomes 2053.
    /// </summary>
    [Fact]
    public void TheBackgroundCoversA1080By1920CanvasWithoutDistortion()
    {
        Assert.Equal(new System.Numerics.Vector2(1123, 1920), LoadingBgScaler.CoverSize(new(1080, 1920), new(816, 1396)));
        Assert.Equal(new System.Numerics.Vector2(1200, 2053), LoadingBgScaler.CoverSize(new(1200, 1600), new(816, 1396)));
    }

    /// <summary>
    /// Entries keep the order given, which the "enLater" tip case relies on.
    /// </summary>
    private static ServerData Server(params LangueData[] entries) => new() { loadBaseLanguage = [.. entries] };

    private static LangueData Entry(string key, params (string Nation, string Msg)[] langs) =>
        new() { key = key, langs = langs.Select(l => new LangueMsg { nation = l.Nation, msg = l.Msg }).ToList() };
}
