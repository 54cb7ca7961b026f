/*
 * Checks how the platform facades pass SDK calls to a native plugin and bring its replies back to
 * the caller. Each test starts with a test engine, a ScriptedPlugin registered with that engine's
 * Java bridge, and an Android facade whose Init has already given the plugin its callback proxy. A
 * facade call leaves a text in the plugin's Calls and, where an answer is due, an entry in
 * callback.dictCallback under the reply's name. _plugin.Reply then plays the native side, and the
 * next frame delivers the answer. The tables Calls and Replies feed the two theories that cover
 * the single operations and the kinds of reply.
 */
using Kelrim.Engine;
using Kelrim.Engine.Platform;

namespace Kelrim.Shell.Tests.Platform.Sdk;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the process-wide state behind
/// ShellStatics and PlatformManager needs.
/// </summary>
[Collection("Global state")]
public sealed class AndroidFacadeTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly ScriptedPlugin _plugin;
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine and this facade already
    /// exist when ShellStatics.Reset() runs; only Init comes after it.
    /// </summary>
    private readonly AndroidVelkPlatformSDK _sdk = new();

    public AndroidFacadeTests()
    {
        ShellStatics.Reset();
        new GameObject("ThreadTaskManager").AddComponent<ThreadTaskManager>();
        _plugin = new ScriptedPlugin(_t.Engine);
        _t.Frame();
        // Must follow the plugin's registration: Init makes the SetCallBack call that stores the
        // proxy, and Reply dereferences that proxy. It also explains why the expected call lists
        // begin with "SetCallBack(proxy)".
        _sdk.Init();
    }

    public void Dispose() => ShellStatics.Reset();

    [Theory]
    [InlineData(RuntimePlatform.Android, typeof(AndroidVelkPlatformSDK))]
    [InlineData(RuntimePlatform.OSXPlayer, typeof(IOSVelkPlatformSDK))]
    [InlineData(RuntimePlatform.LinuxPlayer, typeof(DebugPlatformSDK))]
    [InlineData(RuntimePlatform.WindowsPlayer, typeof(DebugPlatformSDK))]
    public void EachPlatformGetsItsFacade(RuntimePlatform platform, Type facade)
    {
        Assert.IsType(facade, PlatformManager.Create(platform));
    }

    [Fact]
    public void TheFacadeIsChosenOnceFromTheEnginesPlatform()
    {
        var engine = new TestEngine().Engine;
        // The setting has to be in place before the first read of PlatformSDK, because the facade
        // chosen then is kept and the second read returns the same instance.
        engine.Settings[PlatformInfo.SettingKey] = PlatformInfo.AndroidSimulation;

        var first = PlatformManager.PlatformSDK;

        Assert.IsType<AndroidVelkPlatformSDK>(first);
        Assert.Same(first, PlatformManager.PlatformSDK);
    }

    /// <summary>
    /// Columns: case name, facade call, last info log line, call the plugin records, and the reply
    /// left waiting, or null if none. Switching accounts waits under "LoginResponse", the same key
    /// as a login, so the two share one slot. The plugin joins arguments with a comma and a space,
    /// so the ids "a,b" and the type "inapp" read as "QueryPriceInfo(a,b, inapp)".
    /// </summary>
    public static TheoryData<string, Action<PlatformSDK>, string, string, string?> Calls => new()
    {
        { "SDKInit", s => s.SDKInit(3, _ => { }), "SDKInit", "Init(3)", "InitResponse" },
        { "SDKLogin", s => s.SDKLogin(_ => { }), "SDKLogin", "Login()", "LoginResponse" },
        { "SDKLogout", s => s.SDKLogout(_ => { }), "SDKLogout", "Logout()", "LogoutResponse" },
        { "SDKSwitchAcount", s => s.SDKSwitchAcount(_ => { }), "SDKSwitchAccount", "SwitchAccount()", "LoginResponse" },
        { "SDKShowUserCenter", s => s.SDKShowUserCenter(), "SDKShowUserCenter", "ShowUserCenter()", null },
        { "SDKGetDisplayName", s => s.SDKGetDisplayName(_ => { }), "SDKGetDisplayName", "GetDisplayName()", "DisplayNameResponse" },
        { "SDKRecharge", s => s.SDKRecharge("r1", "gems_60", "release", "inapp", _ => { }), "SDKRecharge: referenceId-r1, id-gems_60, serverId-release, type-inapp", "Recharge(r1, gems_60, release, inapp)", "RechargeResponse" },
        { "SDKQueryPrice", s => s.SDKQueryPrice("a,b", "inapp", _ => { }), "SDKQueryPrice", "QueryPriceInfo(a,b, inapp)", "QueryPriceResponse" },
        { "SDKSetLanguage", s => s.SDKSetLanguage(2), "SDKSetLanguage", "SetLanguage(2)", null },
        { "BindEmail", s => s.BindEmail(), "BindEmail", "BindEmail()", null },
        { "BindFacebook", s => s.BindFacebook(_ => { }), "BindFacebook", "BindFacebook()", "BindFacebookResponse" },
        { "CheckBindFacebook", s => s.CheckBindFacebook(_ => { }), "CheckBindFacebook", "CheckBindFacebook()", "CheckBindFacebookResponse" },
        { "AdjustCustomEvent", s => s.AdjustCustomEvent("tok"), "AdjustCustomEvent: tok", "AdjustCustomEvent(tok)", null },
        { "ShowFAQs", s => s.ShowFAQs("{\"a\":1}"), "ShowFAQs: {\"a\":1}", "ShowFAQs({\"a\":1})", null },
        { "ShowConversation", s => s.ShowConversation("{}"), "ShowConversation: {}", "ShowConversation({})", null },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachOperationLogsCallsThePluginAndWaitsForItsReply(string operation, Action<PlatformSDK> call, string logText, string javaCall, string? reply)
    {
        call(_sdk);

        // Init in the constructor has logged before this, so only the last info line belongs to
        // the operation.
        Assert.Equal(logText, _t.Texts(LogKind.Info)[^1]);
        Assert.Equal(["SetCallBack(proxy)", javaCall], _plugin.Calls);
        Assert.Equal(reply is null ? [] : [reply], _sdk.callback!.dictCallback.Keys);
        // Uses the parameter, which otherwise serves only to name the case in the test output.
        Assert.NotNull(operation);
    }

    [Fact]
    public void InitHandsThePluginOneProxyHoweverOftenItRuns()
    {
        // The second run, after the one in the constructor: both write the log line "Init", but
        // SetCallBack reaches the plugin only once.
        _sdk.Init();

        Assert.Equal(["SetCallBack(proxy)"], _plugin.Calls);
        Assert.Equal(["Init", "Init"], _t.Texts(LogKind.Info).Where(t => t == "Init"));
    }

    [Fact]
    public void AReplyFromAnotherThreadReachesItsCallerOnTheMainThreadOnce()
    {
        var heard = new List<(string Msg, int Thread)>();
        _sdk.SDKLogin(msg => heard.Add((msg, Environment.CurrentManagedThreadId)));

        var native = new Thread(() => _plugin.Reply("LoginResponse", "success", "abcdefghijkl|member"));
        native.Start();
        // Joining first means the reply has certainly been given when the list is found empty, so
        // it shows that the answer waits for a frame and not that the thread was slow.
        native.Join();
        Assert.Empty(heard);
        _t.Frame();
        // The first reply used up the waiting callback, so this one finds none and ends as the
        // warning checked below.
        _plugin.Reply("LoginResponse", "success", "again|member");
        _t.Frame();

        Assert.Equal([("abcdefghijkl|member", _t.Engine.MainThreadId)], heard);
        // Of the twelve characters before the bar, the first two and last two stay and the eight
        // between become asterisks; the part after the bar is logged as it came.
        Assert.Contains("LoginResponse success: ab********kl|member", _t.Texts(LogKind.Info));
        Assert.DoesNotContain(_t.Log.Messages, m => m.Text.Contains("abcdefghijkl", StringComparison.Ordinal));
        Assert.Contains("LoginResponse came with nobody waiting for it; ignored", _t.Texts(LogKind.Warning));
    }

    /// <summary>
    /// Columns: response type, message, facade call, value the callback must get, and log level.
    /// For CheckBindFacebook both parts count: "success" with "1" gives true, while "success" with
    /// "0" and "failed" with "1" both give false. An unknown type such as "other" counts as no
    /// success but is logged as information.
    /// </summary>
    public static TheoryData<string, string, Action<PlatformSDK, List<object>>, object, LogKind> Replies => new()
    {
        { "failed", "why", (s, h) => s.SDKQueryPrice("a", "inapp", m => h.Add(m)), "", LogKind.Error },
        { "cancel", "", (s, h) => s.SDKRecharge("r", "p", "s", "inapp", ok => h.Add(ok)), false, LogKind.Warning },
        { "success", "", (s, h) => s.SDKRecharge("r", "p", "s", "inapp", ok => h.Add(ok)), true, LogKind.Info },
        { "success", "0", (s, h) => s.CheckBindFacebook(ok => h.Add(ok)), false, LogKind.Info },
        { "success", "1", (s, h) => s.CheckBindFacebook(ok => h.Add(ok)), true, LogKind.Info },
        { "failed", "1", (s, h) => s.CheckBindFacebook(ok => h.Add(ok)), false, LogKind.Error },
        { "success", "{\"items\":[]}", (s, h) => s.SDKQueryPrice("a", "inapp", m => h.Add(m)), "{\"items\":[]}", LogKind.Info },
        { "other", "x", (s, h) => s.SDKLogout(ok => h.Add(ok)), false, LogKind.Info },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void OnlySuccessCountsAndFailuresAndCancelsAreLoggedAtTheirLevel(string type, string msg, Action<PlatformSDK, List<object>> call, object result, LogKind level)
    {
        var heard = new List<object>();
        call(_sdk, heard);
        // The one waiting key is the reply's name, so the table need not state it; Single throws
        // if the call left none or several.
        var reply = _sdk.callback!.dictCallback.Keys.Single();

        _plugin.Reply(reply, type, msg);
        _t.Frame();

        Assert.Equal([result], heard);
        Assert.Contains($"{reply} {type}: {msg}", _t.Texts(level));
    }

    [Fact]
    public void ASecondPriceQueryBeforeTheFirstReplyTakesItsPlace()
    {
        var heard = new List<string>();
        _sdk.SDKQueryPrice("a", "inapp", m => heard.Add("first " + m));
        // Both queries wait under "QueryPriceResponse", so this callback overwrites the first,
        // which is then never called.
        _sdk.SDKQueryPrice("b", "inapp", m => heard.Add("second " + m));

        _plugin.Reply("QueryPriceResponse", "success", "prices");
        _t.Frame();

        Assert.Equal(["second prices"], heard);
    }

    [Fact]
    public void AnInitialisedSdkAnswersInitAtOnceWithoutCallingThePlugin()
    {
        var heard = new List<bool>();
        _sdk.SDKInit(0, heard.Add);
        _plugin.Reply("InitResponse", "success", "");
        _t.Frame();

        // No reply or frame follows this call, so the second true in the list must have been added
        // during the call itself.
        _sdk.SDKInit(0, heard.Add);

        Assert.Equal([true, true], heard);
        Assert.Single(_plugin.Calls, c => c.StartsWith("Init(", StringComparison.Ordinal));
        Assert.True(_sdk.isSDKInited);
    }

    [Fact]
    public void TheDebugFacadeLogsOutAndFindsTheAccountBoundAtOnce()
    {
        var sdk = new DebugPlatformSDK();
        var heard = new List<bool>();

        sdk.SDKLogout(heard.Add);
        sdk.CheckBindFacebook(heard.Add);
        // Neither this call nor the login below adds to the list before the check, so just the
        // logout and the binding query answer at once.
        sdk.SDKInit(0, heard.Add);
        sdk.SDKLogin(_ => heard.Add(false));

        Assert.Equal([true, true], heard);
    }
}
