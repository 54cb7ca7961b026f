/*
 * Drives getToken from the call to the final dialog while a CannedReplyServer answers with a fixed
 * body. The error log shows which address was tried and why its reply was refused, and the sent
 * steps, the token and the dialog show the state the boot ends in.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Login;

/// <summary>
/// Token replies that arrive but are no login: each attempt counts as failed, both addresses are tried,
/// and the boot ends behind the connection dialog rather than with an empty token or a frozen screen.
/// </summary>
[Collection("Global state")]
public sealed class TokenReplyTests
{
    [Theory]
    [InlineData("<html>busy</html>", "the reply is not a login record: ")]
    [InlineData("""{"code":500,"message":"down","token":"t0","passportId":3}""", "the reply has code 500: down")]
    [InlineData("""{"code":200,"message":"success","token":"","passportId":3}""", "the reply has no token")]
    [InlineData("""{"code":200,"message":"success","passportId":3}""", "the reply has no token")]
    public void AReplyThatIsNoLoginTakesTheFailurePathAtBothAddresses(string reply, string error)
    {
        using var server = new CannedReplyServer(reply);
        using var w = new LoginWorld();
        // Both login addresses lead to the same server and differ only in the path, a/ or b/, so
        // the address in an error text tells which attempt wrote it.
        ServerGolbal.serverData = new ServerData
        {
            appVersion = "1.0.0",
            serverList = [new OneServerData { name = "release", url = server.BaseAddress + "a/", url_ipv4 = server.BaseAddress + "b/", app_log_url = server.BaseAddress, bi_url = server.BaseAddress }],
            loadBaseLanguage = [],
        };
        // An old token is set first, so that an empty one afterwards proves it was cleared.
        w.Main.token = "from the last login";

        w.Main.getToken(false);
        // Read before any frame is pumped: getToken must drop the old token in the call itself,
        // not when the attempts have failed.
        var clearedAtOnce = w.Main.token.Length == 0;
        // This text has no space before 失败, unlike the lines of the two attempts, so the wait ends
        // only at the closing error.
        w.Pump(() => w.T.Texts(LogKind.Error).Contains("取token失败"));

        Assert.True(clearedAtOnce);
        var errors = w.T.Texts(LogKind.Error).Where(t => t.Contains("取token")).ToList();
        // Two attempts and the closing line make three.
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("第一次取token 失败日志：webRequest.error = " + error, errors[0]);
        Assert.StartsWith("第二次取token 失败日志：webRequest.error = " + error, errors[1]);
        Assert.EndsWith("  url = " + server.BaseAddress + "b/passport/login", errors[1]);
        Assert.Equal(["1012", "1012"], w.Sent.Select(r => r["step"]));
        Assert.Equal(string.Empty, w.Main.token);
        Assert.Equal(-1, Analysis.biUserId);
        Assert.True(w.Dialog.ActiveSelf);
        Assert.Equal("ConnectServerFail", w.DialogTexts.Title);
        Assert.True(w.DialogQuitsOnClose);
    }
}
