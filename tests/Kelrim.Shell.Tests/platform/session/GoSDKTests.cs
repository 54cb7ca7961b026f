/*
 * Tests how GoSDK runs init, login, retries, account switch and logout on top of a platform
 * facade. ScriptedFacade replaces the real one and answers inside the call, so a whole chain of
 * retries is over when GoSDK.Init returns. Results are read from the static fields and hooks of
 * Analysis and from two counters for kick-outs and reloads. A login payload has the form
 * ticket|memberType, and anything else counts as a failed login. The timeout tests leave a login
 * unanswered or answered and then run frames.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Platform.Session;

[Collection("Global state")]
public sealed class GoSDKTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly ScriptedFacade _sdk = new();
    private readonly GoSDK _go;
    private int _kickouts;
    private int _reloads;

    /// <summary>
    /// The statics are cleared first, so that the facade and the two event handlers set afterwards
    /// survive. The facade must be in place before GoSDK asks PlatformManager for one.
    /// </summary>
    public GoSDKTests()
    {
        ShellStatics.Reset();
        PlatformManager.platformSDK = _sdk;
        _go = new GameObject("SDKLoader").AddComponent<GoSDK>();
        Analysis.OnKickout += () => _kickouts++;
        Analysis.OnGameReload += () => _reloads++;
        _t.Frame();
    }

    public void Dispose() => ShellStatics.Reset();

    /// <summary>Answers each call from a queue of canned results; records the calls.</summary>
    private sealed class ScriptedFacade : PlatformSDK
    {
        public bool InitResult = true;
        /// <summary>
        /// Once this queue is empty, SDKLogin still records the call but never answers, which is
        /// how tests get a login that hangs.
        /// </summary>
        public readonly Queue<string> Logins = new();
        public readonly List<string> Calls = [];
        /// <summary>
        /// Null means that a switch gets no answer at all; an empty string is an answer that
        /// reports failure.
        /// </summary>
        public string? SwitchResult;

        public override void Init() => Calls.Add("Init");
        public override void SDKInit(int langEnum, Action<bool> onInit)
        {
            Calls.Add($"SDKInit({langEnum})");
            onInit(InitResult);
        }

        public override void SDKLogin(Action<string> onLogin)
        {
            Calls.Add("SDKLogin");
            if (Logins.TryDequeue(out var payload)) onLogin(payload);
        }

        public override void SDKSwitchAcount(Action<string> onSwitch)
        {
            Calls.Add("SDKSwitchAcount");
            if (SwitchResult is not null) onSwitch(SwitchResult);
        }

        public override void SDKLogout(Action<bool> onLogout) => onLogout(true);

        public override void SDKRecharge(string referenceId, string id, string serverId, string type, Action<bool> onRecharge) =>
            Calls.Add($"SDKRecharge({referenceId}, {id}, {serverId}, {type})");
    }

    [Fact]
    public void ALoginPublishesTheTicketAndMemberTypeAndBindsTheHooks()
    {
        _sdk.Logins.Enqueue("ticket-123456|vip");

        _go.Init();
        // The recharge hook is null until a login succeeds. That the call reaches the facade shows
        // that the login bound it.
        Analysis.OnSDKRecharge?.Invoke("r", "p", "s", "inapp", _ => { });

        Assert.Equal(["Init", "SDKInit(0)", "SDKLogin", "SDKRecharge(r, p, s, inapp)"], _sdk.Calls);
        Assert.Equal("ticket-123456", Analysis.SDKTicket);
        Assert.Equal("vip", Analysis.MemberTypeOnLogin);
        Assert.Contains(new string('-', 41) + "SDK LOGIN SUCCESS" + new string('-', 41), _t.Texts(LogKind.Info));
        Assert.Contains(" login sdkmemberType :-----vip", _t.Texts(LogKind.Info));
        Assert.DoesNotContain(_t.Log.Messages, m => m.Text.Contains("ticket-123456", StringComparison.Ordinal));
    }

    [Theory]
    // init succeeds, every login fails: the first login and three retries
    [InlineData(true, "", 4)]
    [InlineData(true, "no-bar", 4)]
    [InlineData(true, "a|b|c", 4)]
    // init fails: straight into the retries, three logins
    [InlineData(false, "", 3)]
    public void LoginsThatKeepFailingEndInOneKickOut(bool init, string payload, int logins)
    {
        _sdk.InitResult = init;
        // Ten answers are more than any case uses up. With too few, a login would hang instead of
        // failing, and the kick-out would not come.
        for (var i = 0; i < 10; i++) _sdk.Logins.Enqueue(payload);

        _go.Init();

        Assert.Equal(logins, _sdk.Calls.Count(c => c == "SDKLogin"));
        Assert.Equal(1, _kickouts);
        Assert.Equal(string.Empty, Analysis.SDKTicket);
        // The hook stays unbound when no login succeeds, so a recharge cannot reach the SDK.
        Assert.Null(Analysis.OnSDKRecharge);
    }

    [Fact]
    public void ARetryAfterAFailedLoginCanStillSucceed()
    {
        _sdk.Logins.Enqueue("");
        _sdk.Logins.Enqueue("one-part");
        _sdk.Logins.Enqueue("tick|m");

        _go.Init();

        Assert.Equal("tick", Analysis.SDKTicket);
        // The two failed logins are counted and the success does not clear them; only
        // ResetReconnect brings the count back to zero.
        Assert.Equal(2, _go.reconnect);
        Assert.Equal(0, _kickouts);
        _go.ResetReconnect();
        Assert.Equal(0, _go.reconnect);
    }

    [Fact]
    public void InitTwiceHandlesEachSwitchAndLogoutOnce()
    {
        _sdk.Logins.Enqueue("t|m");
        _sdk.Logins.Enqueue("t|m");
        _go.Init();
        // A second Init must not subscribe again, or one switch or logout event would be handled
        // twice.
        _go.Init();

        Analysis.OnSDKSwitchID?.Invoke();
        Analysis.OnSDKLogout?.Invoke();

        Assert.Single(_sdk.Calls, c => c == "SDKSwitchAcount");
        Assert.Single(_t.Texts(LogKind.Info), t => t == "SDKLogout Success !!!!!! isLogout True");
    }

    [Fact]
    public void ASwitchBeforeAnyLoginBindsTheHooksStoresTheTicketAndAsksForAReload()
    {
        // No login is queued, so this one hangs and binds nothing; the hook checked below must
        // come from the switch.
        _go.Init();
        _sdk.SwitchResult = "new-ticket|gold";

        Analysis.OnSDKSwitchID?.Invoke();

        Assert.Equal("new-ticket", Analysis.SDKTicket);
        Assert.Equal("gold", Analysis.MemberTypeOnSwitchID);
        Assert.NotNull(Analysis.OnSDKRecharge);
        Assert.Equal(1, _reloads);
    }

    /// <summary>
    /// An empty result is a failure and changes nothing. A result without the bar is still logged
    /// as a success and asks for a reload, but the old ticket stays because none could be read from
    /// it.
    /// </summary>
    [Theory]
    [InlineData("", 0, "SDK SwitchID FAIL")]
    [InlineData("malformed", 1, "SDK SwitchID SUCCESS")]
    public void AFailedSwitchOnlyLogsAndAMalformedOneStillReloads(string result, int reloads, string logged)
    {
        _sdk.Logins.Enqueue("old|m");
        _go.Init();
        _sdk.SwitchResult = result;

        Analysis.OnSDKSwitchID?.Invoke();

        Assert.Equal("old", Analysis.SDKTicket);
        Assert.Equal(reloads, _reloads);
        Assert.Contains(new string('-', 41) + logged + new string('-', 41), _t.Texts(LogKind.Info));
    }

    [Fact]
    public void ALoginWithoutAnAnswerTimesOutOnceAndSaysSo()
    {
        _t.Engine.Settings[GoSDK.LoginTimeoutKey] = "5";
        _go.Init();

        // At 60 frames a second this is four seconds, short of the limit of five. The next two
        // seconds pass it, and ten more show that the error is not repeated.
        _t.Frames(4 * 60);
        Assert.DoesNotContain("SDK login gave no answer in 5 s", _t.Texts(LogKind.Error));
        _t.Frames(2 * 60);
        _t.Frames(10 * 60);

        Assert.Single(_t.Texts(LogKind.Error), t => t == "SDK login gave no answer in 5 s");
    }

    [Fact]
    public void ALoginAnsweredInTimeNeverTimesOut()
    {
        _t.Engine.Settings[GoSDK.LoginTimeoutKey] = "5";
        _sdk.Logins.Enqueue("t|m");
        _go.Init();

        // Runs ten seconds, twice the limit, so a timer left running after the answer would show
        // up.
        _t.Frames(10 * 60);

        Assert.DoesNotContain(_t.Texts(LogKind.Error), t => t.StartsWith("SDK login gave no answer", StringComparison.Ordinal));
    }
}
