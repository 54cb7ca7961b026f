/*
 * Stands in for a native login and payment plugin: the game reaches it over the Java bridge, and
 * each call returns null at once while its result comes later through the callback. Each bridge
 * method goes through Take, which records the call and starts its work. Simple calls reply through
 * Answer, which applies the configured fault; sign-in and purchase first post a sheet to the
 * engine and then run their account request through Work. The game must hand over its callback
 * with SetCallBack first, because replies are dropped while none is set. A successful sign-in
 * leaves the ticket that later purchases send.
 */
using System.Collections.Concurrent;
using Kelrim.Engine.Platform.Android;

namespace Kelrim.Engine.Platform.Sdk;

/// <summary>
/// The maker's native login-and-payment SDK as the desktop simulates it, under the plugin's Java class
/// name. It takes the calls a native plugin takes and answers, as a native plugin does, on a worker thread
/// through the callback object the game handed it. Login and purchase show the SDK's own sheets over the
/// game; tickets, orders and prices come from the SDK maker's account service (the development backend).
/// <see cref="SdkFaults"/> make any call fail, cancel, stay silent or answer late.
/// </summary>
public sealed class SimulatedPlatformPlugin
{
    public const string ClassName = "com.corvo.projects.android.stage.plugins.VelkSDKStagePlugins";
    public const string RecentAccountsKey = "sdk.sim.accounts";

    /// <summary>
    /// Shared by all requests, since Accounts builds a new service object for each one and
    /// connections should be reused. A request that exceeds the 15 seconds ends in
    /// TaskCanceledException, which the callers turn into a "failed" reply.
    /// </summary>
    private static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(15) };

    private readonly GameEngine _engine;
    private readonly SdkFaults _faults;
    private JavaProxy? _callback;
    /// <summary>
    /// Written on a worker when a sign-in succeeds and read on another when an order is placed,
    /// hence volatile. Empty until the first successful sign-in.
    /// </summary>
    private volatile string _ticket = string.Empty;
    private volatile string _account = string.Empty;
    private volatile bool _facebookBound;

    private SimulatedPlatformPlugin(GameEngine engine)
    {
        _engine = engine;
        // Parsed once, so later changes to the setting have no effect on this plugin. A malformed
        // rule throws FormatException out of Install before anything is registered.
        _faults = SdkFaults.Parse(engine.Settings.GetString(SdkFaults.SettingKey));
    }

    /// <summary>Every call the plugin took, as "Method(arg, ...)", in order. Any thread.</summary>
    public ConcurrentQueue<string> Calls { get; } = new();

    /// <summary>The sheet on screen, if any (main thread).</summary>
    public PlatformSheet? OpenSheet { get; private set; }

    public static SimulatedPlatformPlugin Of(GameEngine engine) =>
        engine.Services.Get<SimulatedPlatformPlugin>() ?? throw new InvalidOperationException("The simulated SDK plugin is not installed.");

    /// <summary>Registers the plugin class (with its static <c>getInstance()</c>) on the bridge.</summary>
    public static void Install(JavaBridge bridge, GameEngine engine)
    {
        var plugin = new SimulatedPlatformPlugin(engine);
        engine.Services.Set(plugin);
        // Two peers carry the same class name: this one holds the instance methods, while the one
        // registered below offers only getInstance, which hands out this same object on each call.
        var instance = new SimulatedJavaPeer(ClassName)
            .Method("SetCallBack", a => plugin.Take("SetCallBack", a, () => plugin._callback = a is [JavaProxy p] ? p : throw new JavaException("java.lang.IllegalArgumentException: SetCallBack takes the callback")))
            .Method("Init", a => plugin.Take("Init", a, () => plugin.Answer("Init", "InitResponse", "success", string.Empty)))
            .Method("Login", a => plugin.Take("Login", a, () => plugin.SignIn("Login")))
            .Method("SwitchAccount", a => plugin.Take("SwitchAccount", a, () => plugin.SignIn("SwitchAccount")))
            .Method("Logout", a => plugin.Take("Logout", a, () => plugin.Answer("Logout", "LogoutResponse", "success", string.Empty)))
            .Method("GetDisplayName", a => plugin.Take("GetDisplayName", a, () => plugin.Answer("GetDisplayName", "DisplayNameResponse", "success", plugin._account)))
            .Method("Recharge", a => plugin.Take("Recharge", a, () => plugin.Purchase(Text(a, 0), Text(a, 1), Text(a, 2), Text(a, 3))))
            .Method("QueryPriceInfo", a => plugin.Take("QueryPriceInfo", a, () => plugin.QueryPrices(Text(a, 0))))
            .Method("BindFacebook", a => plugin.Take("BindFacebook", a, () =>
            {
                plugin._facebookBound = true;
                plugin.Answer("BindFacebook", "BindFacebookResponse", "success", string.Empty);
            }))
            .Method("CheckBindFacebook", a => plugin.Take("CheckBindFacebook", a, () =>
                plugin.Answer("CheckBindFacebook", "CheckBindFacebookResponse", "success", plugin._facebookBound ? "1" : "0")));
        // These calls are recorded and do nothing else: no reply reaches the callback, so faults
        // set for them have no effect.
        foreach (var quiet in new[] { "ShowUserCenter", "SetLanguage", "BindEmail", "AdjustCustomEvent", "ShowFAQs", "ShowConversation" })
            instance.Method(quiet, a => plugin.Take(quiet, a, () => { }));
        bridge.Register(new SimulatedJavaPeer(ClassName).Method("getInstance", _ => instance));
    }

    /// <summary>
    /// Records the call before running its work, so a call whose work throws, such as SetCallBack
    /// with a wrong argument, is still in Calls. The exception goes on to the caller.
    /// </summary>
    private object? Take(string method, object?[] args, Action work)
    {
        Calls.Enqueue($"{method}({string.Join(", ", args.Select(a => a is JavaProxy p ? p.InterfaceName : a?.ToString() ?? "null"))})");
        work();
        return null;
    }

    private static string Text(object?[] args, int i) => i < args.Length ? args[i]?.ToString() ?? string.Empty : string.Empty;

    /// <summary>Answers <paramref name="reply"/> on a worker thread, as the faults for <paramref name="method"/> allow.</summary>
    private void Answer(string method, string reply, string type, string msg) => _ = Task.Run(async () =>
    {
        // A normal mode matches no case below and keeps the caller's type and msg; the others
        // replace them or send nothing. With "Init=failed:800", Init waits 800 ms and then sends
        // InitResponse, "failed", "simulated failure".
        var (mode, delay) = _faults.For(method);
        if (delay > 0) await Task.Delay(delay);
        switch (mode)
        {
            case SdkReplyMode.NoReply: return;
            case SdkReplyMode.Failed: (type, msg) = ("failed", "simulated failure"); break;
            case SdkReplyMode.Cancel: (type, msg) = ("cancel", string.Empty); break;
        }
        _callback?.Invoke(reply, type, msg);
    });

    private void SignIn(string method)
    {
        // A faulted sign-in shows no sheet and contacts no service; the "success" passed here is
        // always replaced or dropped by Answer. A rule with only a delay, such as
        // "Login=normal:800", takes the full path and delays the reply at its end.
        if (_faults.For(method).Mode != SdkReplyMode.Normal)
        {
            Answer(method, "LoginResponse", "success", string.Empty);
            return;
        }
        // Sign-in may be called from any thread, but OpenSheet belongs to the main thread, so the
        // sheet is opened through the engine's queue.
        _engine.Post(() => OpenSheet = PlatformSheet.ShowLogin(RecentAccounts(), account =>
        {
            OpenSheet = null;
            if (account is null)
            {
                Answer(method, "LoginResponse", "cancel", string.Empty);
                return;
            }
            // Runs before the request, so the account is listed next time even if this sign-in
            // fails. Keep it out of the worker below: preferences are for the main thread only.
            Remember(account);
            Work(method, "LoginResponse", async cancel =>
            {
                var (ticket, member) = await Accounts().LoginAsync(account, cancel);
                // Stored before the reply is sent, so a game that starts a purchase on receiving
                // it already has its ticket in place.
                _ticket = ticket;
                _account = account;
                return ticket + "|" + member;
            });
        }));
    }

    private void Purchase(string referenceId, string productId, string serverId, string type)
    {
        if (_faults.For("Recharge").Mode != SdkReplyMode.Normal)
        {
            Answer("Recharge", "RechargeResponse", "success", string.Empty);
            return;
        }
        _ = Task.Run(async () =>
        {
            (string Name, string Price)? product;
            try
            {
                // The product is looked up before the sheet opens because the sheet shows its name
                // and price.
                product = await Accounts().ProductAsync(productId, CancellationToken.None);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or System.Text.Json.JsonException)
            {
                _callback?.Invoke("RechargeResponse", "failed", e.Message);
                return;
            }
            if (product is not { } sold)
            {
                _callback?.Invoke("RechargeResponse", "failed", $"product {productId} is not sold");
                return;
            }
            _engine.Post(() => OpenSheet = PlatformSheet.ShowPurchase(sold.Name, sold.Price, choice =>
            {
                OpenSheet = null;
                if (choice is null) Answer("Recharge", "RechargeResponse", "cancel", string.Empty);
                else Work("Recharge", "RechargeResponse", async cancel =>
                    await Accounts().PlaceOrderAsync(_ticket, referenceId, productId, serverId, type, cancel) ? referenceId : throw new HttpRequestException("the order was not confirmed"));
            }));
        });
    }

    private void QueryPrices(string itemIds) => Work("QueryPriceInfo", "QueryPriceResponse", cancel => Accounts().QueryPricesAsync(itemIds, cancel));

    /// <summary>Runs a request to the account service on a worker and answers with its result, or "failed" with why.</summary>
    private void Work(string method, string reply, Func<CancellationToken, Task<string>> request) => _ = Task.Run(async () =>
    {
        string msg;
        try
        {
            // Accounts is called inside the request, so a missing service address also lands in
            // the catch below and becomes a "failed" reply.
            msg = await request(CancellationToken.None);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or System.Text.Json.JsonException)
        {
            _callback?.Invoke(reply, "failed", e.Message);
            return;
        }
        // The fault applies after the request: "QueryPriceInfo=cancel" still queries the service,
        // then answers "cancel" in place of the prices.
        Answer(method, reply, "success", msg);
    });

    private SdkAccountService Accounts()
    {
        var address = _engine.Settings.GetString(SdkAccountService.SettingKey);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var root)) throw new InvalidOperationException("no account service is set (" + SdkAccountService.SettingKey + ")");
        return new SdkAccountService(s_http, root);
    }

    private string[] RecentAccounts() =>
        _engine.Prefs.GetString(RecentAccountsKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Take(3).ToArray();

    private void Remember(string account)
    {
        // Newest first, at most three, without repeats: "a,b,c" becomes "b,a,c" after b signs in
        // and "d,a,b" after d does. Commas are stripped because they separate the stored names.
        var recent = RecentAccounts().Where(a => a != account).Prepend(account.Replace(",", string.Empty, StringComparison.Ordinal)).Take(3);
        _engine.Prefs.SetString(RecentAccountsKey, string.Join(",", recent));
    }
}
