using System.Reflection;
using Kelrim.Engine;
using Kelrim.Engine.Platform.Android;

namespace Kelrim.Shell.Tests.Login;

/// <summary>
/// What the server-list stage counts as its own failure (the request and the parse, nothing after), and
/// that a report which cannot be built never keeps the boot from asking for the list.
/// </summary>
[Collection("Global state")]
public sealed class ServerListStageTests
{
    private sealed class FailingSdkPart : GameBehaviour, ISDKSetItem
    {
        public int Starts;

        public void Init()
        {
            Starts++;
            throw new InvalidOperationException("the SDK failed to start");
        }
    }

    private static int Steps(LoginWorld w, string step) => w.Sent.Count(r => r["step"] == step);

    [Fact]
    public void AFaultInTheSdkStartAfterTheListIsNotAFailedListAttempt()
    {
        using var w = new LoginWorld(LinkChannel.GoggleSDKServer, backend: true);
        var sdk = new GameObject("SDK");
        sdk.AddComponent<SDKLoader>();
        var part = sdk.AddComponent<FailingSdkPart>();
        typeof(Analysis).GetField("m_SDKLoader", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(w.Analysis, sdk.GetComponent<SDKLoader>());

        w.Main.StartCoroutine(w.Main.httpServerList(w.ServerListUrl));
        w.Pump(() => part.Starts > 0, "the SDK start");
        w.Settle();

        Assert.Equal(1, part.Starts);
        Assert.Equal(1, Steps(w, "5"));
        Assert.Equal(0, Steps(w, "1001"));
        Assert.False(w.Dialog.ActiveSelf);
    }

    [Fact]
    public void AReportThatCannotReadTheDeviceIdIsDroppedAndTheListIsStillFetched()
    {
        using var w = new LoginWorld(LinkChannel.GoggleSDKServer, backend: true);
        // No current activity: reading the Android ID through the bridge throws.
        JavaBridge.Of(w.T.Engine).Register(new SimulatedJavaPeer(JavaBridge.PlayerClassName).Field("currentActivity", () => null));

        w.Main.Enabled = true;
        w.Pump(() => ServerGolbal.serverData is not null, "the server list");

        Assert.Contains(w.T.Texts(LogKind.Error), e => e.StartsWith("上报失败：start  ", StringComparison.Ordinal) && e.Contains("NullPointerException"));
        Assert.False(w.Dialog.ActiveSelf);
    }
}
