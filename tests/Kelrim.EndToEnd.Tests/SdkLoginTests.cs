/*
 * Boots whole clients through the platform SDK's sign-in sheet and checks how the chosen account
 * becomes a ticket, and the ticket a passport, in the backend's database. Each test starts a
 * ClientRun on the test's data folder; the sheet tests step it with RunUntil until a condition
 * holds, then read the outcome from static client state such as Analysis and from the run's own
 * server. Because that state is static, the class sits in the "Global state" collection, whose
 * tests xUnit does not run in parallel with one another.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Kelrim.Engine.Platform;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>Boots on the SDK channel as the Android player, through the simulated native SDK's sign-in sheet.</summary>
[Collection("Global state")]
public sealed class SdkLoginTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    private const string AndroidPlayer = PlatformInfo.SettingKey + "=" + PlatformInfo.AndroidSimulation;

    [Fact]
    public void TheAccountChosenOnTheSheetLogsInWithThePassportTheBackendIssuedForItsTicket()
    {
        // Declared outside the using block so that the first run's id outlives that run and can be
        // compared with the second's.
        int passport;
        using (var run = ClientRun.Start(_data.Path, "GoggleSDKServer", login: "Mei", AndroidPlayer))
        {
            run.RunUntil(() => run.ReachedIndex, "Index after the SDK sign-in", seconds: 30);

            Assert.IsType<AndroidVelkPlatformSDK>(PlatformManager.PlatformSDK);
            Assert.NotEmpty(Analysis.SDKTicket);
            passport = Analysis.biUserId;
            Assert.True(passport > 0);
            Assert.Equal(1, run.Server.Database.PassportCount());
            Assert.Contains(run.Lines, l => l == new string('-', 41) + "SDK LOGIN SUCCESS" + new string('-', 41));
            Assert.DoesNotContain(run.Lines, l => l.Contains(Analysis.SDKTicket, StringComparison.Ordinal));
        }

        // A new ticket of the same account is the same passport.
        using (var again = ClientRun.Start(_data.Path, "GoggleSDKServer", login: "Mei", AndroidPlayer))
        {
            again.RunUntil(() => again.ReachedIndex, "Index on the second sign-in", seconds: 30);
            Assert.Equal(passport, Analysis.biUserId);
        }
    }

    [Fact]
    public async Task ATicketTheAccountServiceNeverIssuedIsRefused()
    {
        // No frame is stepped in this test: the run is started for its server, and the test posts
        // to it directly.
        using var run = ClientRun.Start(_data.Path, "NoNetwork");
        using var http = new HttpClient { BaseAddress = run.Server.BaseAddress };

        // Both logins post passportType 5, so the ticket is the only difference between the
        // refused request and the accepted one.
        using var forged = await http.PostAsync("passport/login", new FormUrlEncodedContent(
            [new("passportType", "5"), new("passportName", "0123456789abcdef0123456789abcdef0123456789abcdef")]));
        using var issued = await http.PostAsync("sdk/account/login", new FormUrlEncodedContent([new("account", "Mei")]));
        var ticket = (await issued.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("ticket").GetString()!;
        using var genuine = await http.PostAsync("passport/login", new FormUrlEncodedContent([new("passportType", "5"), new("passportName", ticket)]));

        Assert.Equal(HttpStatusCode.Unauthorized, forged.StatusCode);
        Assert.Equal(HttpStatusCode.OK, genuine.StatusCode);
        // Two logins but one passport: the refused ticket left no row behind.
        Assert.Equal(1, run.Server.Database.PassportCount());
    }

    [Fact]
    public void ACancelledSheetRetriesTheLoginAndEndsInTheKickOutDialog()
    {
        using var run = ClientRun.Start(_data.Path, "GoggleSDKServer", null, AndroidPlayer, "sdk.faults=Login=cancel");

        run.RunUntil(() => run.DialogShown, "the kick-out dialog", seconds: 30);

        // One line per attempt: the first try and three retries come before the dialog.
        Assert.Equal(4, run.Lines.Count(l => l == "SDKLogin"));
        Assert.Equal(("ConnectServerFail", GameMain.ConnectServerFailContent, "OK"), run.Dialog);
        Assert.Empty(Analysis.SDKTicket);
    }
}
