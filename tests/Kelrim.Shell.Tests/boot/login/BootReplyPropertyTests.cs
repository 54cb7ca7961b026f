using System.Text.Json;
using CsCheck;
using Kelrim.Testing.Generators;

namespace Kelrim.Shell.Tests.Login;

/// <summary>
/// The server list and the token reply as the boot reads them, fed replies near real ones: a reply is
/// taken or refused, and what the boot does next with a taken one (choosing the server entry, its
/// dialogs' texts) never throws. A failure prints CsCheck's seed and the shrunk reply.
/// </summary>
[Collection("Global state")]
public sealed class BootReplyPropertyTests
{
    private static readonly JsonSerializerOptions s_fields = new() { IncludeFields = true };

    private static string AServerList()
    {
        var list = LoginWorld.List("1.2.3", "release", "dev");
        list.loadBaseLanguage =
        [
            new() { key = "downloadApp", langs = [new() { nation = "en", msg = "Update", msg1 = "OK", msg2 = "New version" }] },
        ];
        return JsonSerializer.Serialize(list, s_fields);
    }

    [Fact]
    public void AServerListIsTakenOrRefusedAndATakenOneNeverBreaksTheEntryChoice()
    {
        using var w = new LoginWorld(appVersion: "1.0.0"); // too old: the choice shows the list's own dialog
        JsonGen.Near(AServerList()).Sample(json =>
        {
            try
            {
                ServerGolbal.serverData = BootJson.Parse<ServerData>(json);
            }
            catch (JsonException)
            {
                return;
            }
            _ = w.Main.getClientSettings();
            _ = UIManager.Instance.GetBaseLanguageText("downloadApp");
            _ = TipText.Find("downloadApp", null);
        }, iter: 500, threads: 1); // the server list is the boot's one static, and the engine is the test thread's
    }

    [Fact]
    public void ATokenReplyIsALoginOnlyWithTheSuccessCodeAndAToken()
    {
        const string good = """{"code":200,"message":"success","token":"t0","passportId":3}""";
        JsonGen.Near(good).Sample(json =>
        {
            var refused = GameMain.RefusedLoginReply(json);
            if (refused is not null) return;
            var login = BootJson.Parse<HttpLoginData>(json);
            Assert.Equal(HttpLoginData.SuccessCode, login.code);
            Assert.False(string.IsNullOrEmpty(login.token));
        }, iter: 500);
    }
}
