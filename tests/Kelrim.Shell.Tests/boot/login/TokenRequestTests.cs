/*
 * Checks requestGetToken on its own, through the callback it answers with. LoggedInWorld prepares
 * a backend that fails the first logins as often as asked, starts the request and waits for the
 * answer and the reports; Outcome keeps the answers. The tests then compare the callback, the
 * error log, the steps sent by the client and the rows received by the backend. Step 1012 marks a
 * failed attempt and step 14 a success.
 */
using Kelrim.Engine;
using Kelrim.Server;

namespace Kelrim.Shell.Tests.Login;

/// <summary>The two token attempts against the backend: the main address, then the IPv4 one.</summary>
[Collection("Global state")]
public sealed class TokenRequestTests
{
    /// <summary>
    /// A template: LoggedInWorld copies it with its own Count, so this shared rule stays unchanged
    /// between tests.
    /// </summary>
    private static readonly FaultRule LoginFails = new() { Route = "/passport/login", Count = 1, Status = 503 };

    /// <summary>
    /// Keeps every call in a list and not just the last, so a second answer to one request would be
    /// noticed.
    /// </summary>
    private sealed class Outcome
    {
        public readonly List<(string? Text, bool IsFirst, bool Accept)> Calls = [];
        public void Back(string? text, bool isFirst, bool accept) => Calls.Add((text, isFirst, accept));
    }

    /// <summary>
    /// Gives back the world once the request has been answered. With failures = 0 the main address
    /// replies, with 1 the IPv4 address does, and with 2 neither does.
    /// </summary>
    private static LoginWorld LoggedInWorld(int failures, out Outcome outcome, bool isFirst = true, string player = "ann")
    {
        var w = new LoginWorld(backend: true, faults: failures == 0 ? [] : [LoginFails with { Count = failures }]);
        // The player name and the server list must be in place before the request, which takes the
        // passport name and the addresses from them.
        GameMapManager.Instance.PlayerName = player;
        w.LoadBackendList();
        var o = outcome = new Outcome();
        w.Main.requestGetToken(o.Back, isFirst);
        w.Pump(() => o.Calls.Count > 0);
        // Further frames after the first answer give a wrong second one the chance to appear.
        w.Settle();
        // Reports reach the backend on two routes; waiting until the step records have caught up
        // with the app/log rows keeps later row counts from running too early.
        w.PumpRows(rows => rows.Count(r => r.Route == "api/reports/user_step_records") >= rows.Count(r => r.Route == "app/log"));
        return w;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReplyFromTheMainAddressIsAcceptedWithTheFlagUnchanged(bool isFirst)
    {
        using var w = LoggedInWorld(0, out var outcome, isFirst);

        var (text, flag, accept) = Assert.Single(outcome.Calls);
        // isFirst is only handed through to the callback, so both values are tried.
        Assert.Equal((isFirst, true), (flag, accept));
        var reply = BootJson.Parse<HttpLoginData>(text!);
        Assert.Equal("ann", reply.passportName);
        Assert.False(string.IsNullOrEmpty(reply.token));
        Assert.True(reply.passportId > 0);
        Assert.Equal(["tokenGetSuccess"], w.LoggedTypes());
        Assert.DoesNotContain(w.T.Texts(LogKind.Error), t => t.Contains("取token 失败"));
    }

    [Fact]
    public void AFailureAtTheMainAddressRetriesAtIpv4AndReportsFristThenSuccess()
    {
        using var w = LoggedInWorld(1, out var outcome);
        var entry = w.Main.getClientSettings()!;

        var (text, _, accept) = Assert.Single(outcome.Calls);
        Assert.True(accept);
        Assert.Equal("ann", BootJson.Parse<HttpLoginData>(text!).passportName);
        var error = Assert.Single(w.T.Texts(LogKind.Error), t => t.Contains("取token"));
        Assert.StartsWith("第一次取token 失败日志：webRequest.error = ", error);
        Assert.EndsWith("  url = " + entry.url + "  ipv4 = " + entry.url_ipv4, error);

        Assert.Equal(["1012", "14"], w.Sent.Select(r => r["step"]));
        var report = Assert.Single(w.Rows, r => r.Route == "app/log" && LoginWorld.Field(r, "step") == "1012");
        // The spelling frist is the value actually sent, so the comparison has to use it as it is.
        Assert.Equal(("frist", entry.url + "passport/login"), (LoginWorld.Field(report, "strParam1"), LoginWorld.Field(report, "strParam2")));
        // If the two addresses were equal, the checks on them could not show that the retry went
        // elsewhere.
        Assert.NotEqual(entry.url, entry.url_ipv4);
    }

    [Fact]
    public void FailuresAtBothAddressesReportBothAndAnswerOnceWithoutText()
    {
        using var w = LoggedInWorld(2, out var outcome, isFirst: false);
        var entry = w.Main.getClientSettings()!;

        // After two failures the callback still comes, once, with null text and accept false, so a
        // caller can tell failure without reading the text.
        Assert.Equal([(null, false, false)], outcome.Calls);
        var errors = w.T.Texts(LogKind.Error).Where(t => t.Contains("取token")).ToList();
        Assert.Equal(2, errors.Count);
        // The text is cut at its last url marker, so the whole tail is compared whatever the error
        // message before it says.
        Assert.Equal("  url = " + entry.url_ipv4 + "passport/login", errors[1][errors[1].LastIndexOf("  url = ", StringComparison.Ordinal)..]);
        Assert.Equal([("frist", entry.url + "passport/login"), ("second", entry.url_ipv4 + "passport/login")],
            w.Sent.Select(r => (r["strParam1"], r["strParam2"])));
        Assert.Equal(2, w.Rows.Count(r => r.Route == "app/log" && LoginWorld.Field(r, "step") == "1012"));
        Assert.DoesNotContain(w.Rows, r => LoginWorld.Field(r, "step") == "14");
    }

    [Fact]
    public void TheRetryReusesTheFormSoADeviceIdNameStaysTheDeviceId()
    {
        // An empty player name makes the form use the device id; one failure then forces the reply
        // to come from the retry.
        using var w = LoggedInWorld(1, out var outcome, player: "");

        Assert.Equal(w.Device.AndroidId, BootJson.Parse<HttpLoginData>(Assert.Single(outcome.Calls).Text!).passportName);
    }

    [Fact]
    public void WithoutAServerEntryNothingIsSentAndNoAnswerComes()
    {
        using var w = new LoginWorld(backend: true);
        // The client's version calls for a release entry and the list holds only dev, so no
        // address can be chosen.
        var list = LoginWorld.List("1.0.0", "dev");
        ServerGolbal.serverData = list;
        var outcome = new Outcome();

        w.Main.requestGetToken(outcome.Back, true);
        // A few frames let a wrongly started request or callback show itself before the counts are
        // checked.
        w.T.Frames(3);

        Assert.Empty(outcome.Calls);
        Assert.Equal(0, w.Server!.Database.PassportCount());
        Assert.Equal(0, w.T.Engine.Routines.Count);
    }
}
