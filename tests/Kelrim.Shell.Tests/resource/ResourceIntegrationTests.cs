/*
 * Runs one long scenario in which each step needs the one before it. The constructor starts the
 * server, with faults that stretch the download, and installs the content system on its address.
 * The test then starts each operation and pumps frames until the callback has filled a nullable
 * local. The component that did the check and the download is handed to ObjectManager, which loads
 * the window through it.
 */
using System.Text.RegularExpressions;
using Kelrim.Content;
using Kelrim.Engine;
using Kelrim.Server;
using Kelrim.Shell.Tests.Resource.Content;
using Resource;
using Scripts;

namespace Kelrim.Shell.Tests.Resource;

/// <summary>
/// The resource framework end to end against the development backend on loopback: the boot check of
/// the four labels, the download with its progress texts, then a template through the asset loader and
/// the game object manager, recycled and handed out again.
/// </summary>
[Collection("Global state")]
public sealed partial class ResourceIntegrationTests : ResourceTestBase
{
    private readonly DevServer _server;
    private readonly ContentSystem _content;

    public ResourceIntegrationTests()
    {
        // The GUID gives each run a data folder of its own, so no state carries over from an
        // earlier run.
        _server = StartServer(new DevServerOptions
        {
            ContentFolder = BuiltContent.Folder,
            DataFolder = Path.Combine(Path.GetTempPath(), "kelrim-tests", Guid.NewGuid().ToString("N")),
            Faults =
            [
                // Cut the big bundle once and hold its resumption, so the download spans many frames.
                new FaultRule { Route = "/content/script_", Count = 1, CutAfterBytes = 5 * 1024 * 1024 },
                new FaultRule { Route = "/content/script_", Count = 1, DelayMilliseconds = 300 },
            ],
        });
        var decoders = AssetDecoders.CreateDefault();
        decoders.Register("GameObject", typeof(ObjectTemplate), c => ObjectTemplate.Parse(c.Bytes, c.Entry.Address));
        _content = ContentSystem.Install(T.Engine, new ContentSettings
        {
            RemoteUrl = _server.ContentAddress.ToString(),
            Trust = CatalogTrust.FromBase64(BuiltContent.PublicKey),
        }, decoders);
    }

    /// <summary>
    /// Speed and time left are both optional, so "(0.00 MB / 10.00 MB)" and "1.50 MB/s (2.00 MB /
    /// 10.00 MB, 0:05 left)" both match. The total is fixed, so built content of another size fails
    /// here, as does a time with hours.
    /// </summary>
    [GeneratedRegex(@"^(\d+\.\d\d MB/s )?\(\d+\.\d\d MB / 10\.00 MB(, \d+:\d\d left)?\)$")]
    private static partial Regex ProgressText();

    [Fact]
    public void CheckDownloadLoadInstantiateRecycle()
    {
        var go = new GameObject("Resourcecomponent");
        var rc = go.AddComponent<ResourceComponent>();

        (bool IsUpdate, long Size, bool Success, string Error)? check = null;
        rc.ResourceCheck((u, s, ok, e) => check = (u, s, ok, e));
        Pump(() => check is not null);
        Assert.Equal((true, true, ""), (check!.Value.IsUpdate, check.Value.Success, check.Value.Error));
        // The check must report all the built bundles as still to be fetched.
        Assert.Equal(Directory.GetFiles(BuiltContent.Folder, "*.bundle").Sum(f => new FileInfo(f).Length), check.Value.Size);

        var progress = new List<(float Percent, string Tips)>();
        bool? downloaded = null;
        rc.DownLoad(ok => downloaded = ok, (p, tips) => progress.Add((p, tips)));
        Pump(() => downloaded is not null);

        Assert.True(downloaded);
        Assert.NotEmpty(progress);
        Assert.All(progress, p => Assert.Matches(ProgressText(), p.Tips));
        // Compares each report with the next one; equal values pass, since a frame may bring no
        // new bytes.
        Assert.All(progress.Zip(progress.Skip(1)), pair => Assert.True(pair.Second.Percent >= pair.First.Percent));
        // Needs a frame that falls in mid-download, which is what the cut and the delay set up in
        // the constructor provide.
        Assert.Contains(progress, p => p.Percent is > 0f and < 1f);

        var manager = ObjectManager.Instance;
        manager.ResourceComponent = rc;
        manager.Init(new GameObject("RecyclePoolTrs").Transform, 500000);
        GameObject? window = null;
        manager.InstantiateGameObject(BuiltContent.WindowTemplate, (obj, _) => window = obj, null, true);
        Pump(() => window is not null);
        Assert.Equal("Window(Clone)", window!.Name);

        manager.ReleaseGameObject(window);
        GameObject? again = null;
        // No frames are pumped after this call: a recycled object has to be handed over before the
        // call returns.
        manager.InstantiateGameObject(BuiltContent.WindowTemplate, (obj, _) => again = obj, null, true);

        Assert.Same(window, again);
        Assert.True(again!.ActiveInHierarchy);
    }

    public override void Dispose()
    {
        // The content system goes first, while the server it downloads from is still up.
        _content.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    private static DevServer StartServer(DevServerOptions options) => DevServer.StartAsync(options).GetAwaiter().GetResult();

    private void Pump(Func<bool> condition, string what = "the backend's answer") => T.PumpUntil(condition, what, maxSeconds: 30);
}
