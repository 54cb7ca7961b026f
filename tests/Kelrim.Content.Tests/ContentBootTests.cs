/*
 * Runs whole client sessions against a real loopback server. Each test makes its own ContentWorld,
 * which has already built and signed the content, started the server and created a client. Boot
 * then initialises that client and takes the served catalog. Operations finish only while frames
 * are stepped, so waits go through RunUntilDone or Pump.Until. Several tests change the served
 * folder or restart the client midway, and there the order of steps decides which catalog and
 * bundles the client still holds.
 */
using Kelrim.Engine;

namespace Kelrim.Content.Tests;

/// <summary>The path the client's boot takes: initialise, check, update, locate, size, download, load.</summary>
public sealed class ContentBootTests
{
    [Fact]
    public async Task FirstRunTakesTheRemoteCatalogDownloadsWhatIsMissingAndLoadsAssets()
    {
        await using var w = await ContentWorld.CreateAsync();

        // The four labels overlap: "ui" and "default" both give the icon, "ui" and "config" both
        // give the readme. The union keeps each location once, so three remain.
        var locations = w.Boot("script", "config", "ui", "default");
        // The size counts bundles, not assets. Icon and readme share the ui bundle, which is
        // counted once, so the total is script plus ui.
        var size = w.RunUntilDone(w.Content.GetDownloadSizeAsync(locations));
        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));
        var text = w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>("Assets/Data/HotFix/Game.dll.bytes"));
        var texture = w.RunUntilDone(w.Content.LoadAssetAsync<Texture2D>("Assets/UI/icon.png"));
        // The address is the same as for the texture; the type argument picks the form in which
        // the asset comes back.
        var sprite = w.RunUntilDone(w.Content.LoadAssetAsync<Sprite>("Assets/UI/icon.png"));

        Assert.Equal(3, locations.Count);
        Assert.Equal(w.Bundle("script").Size + w.Bundle("ui").Size, size.Result);
        Assert.Equal(OperationStatus.Succeeded, download.Status);
        Assert.Equal(new DownloadStatus(size.Result, size.Result, true), download.GetDownloadStatus());
        Assert.Equal("game code", text.Result!.Text);
        Assert.Equal((4, 2), (texture.Result!.Width, texture.Result.Height));
        // In the source image this pixel is x = 1, y = 1 from the top, so red and green are both 1
        // * 40.
        Assert.Equal(Color.FromBytes(40, 40, 200, 255), texture.Result.GetPixel(1, 0)); // y up: row 0 is the bottom row
        Assert.Equal("icon", sprite.Result!.Name);
        // Both bundles are on the client by now, so the same locations have nothing left to fetch.
        Assert.Equal(0, w.RunUntilDone(w.Content.GetDownloadSizeAsync(locations)).Result);
    }

    [Fact]
    public async Task OperationsCompleteInTheFrameLoopNeverInsideTheCall()
    {
        await using var w = await ContentWorld.CreateAsync();
        w.Boot();
        var calls = new List<string>();

        var op = w.Content.LoadResourceLocationsAsync("ui");
        op.Completed += _ => calls.Add($"completed in frame {w.Engine.Time.FrameCount}");
        var doneRightAway = op.IsDone;
        // A single frame is stepped instead of using RunUntilDone, because the lookup has to
        // complete in the very next frame. FrameCount does not move again before the assertion, so
        // the two strings match only if the callback ran inside this step.
        w.Frame();

        Assert.False(doneRightAway);
        Assert.Equal([$"completed in frame {w.Engine.Time.FrameCount}"], calls);
        // Subscribing to a completed operation runs the callback at once: the count reaches 2 with
        // no further frame.
        op.Completed += _ => calls.Add("late subscriber");
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public async Task AFrameRoutineCanWaitOnAHandle()
    {
        await using var w = await ContentWorld.CreateAsync();
        w.Boot();
        var host = new GameObject("host").AddComponent<RoutineHost>();
        string? loaded = null;

        host.StartCoroutine(Load());
        // The short pause between frames gives worker threads time for the file and network work
        // the routine waits on.
        Pump.Until(w.Frame, () => loaded is not null, "the routine's load", pauseMilliseconds: 1);

        Assert.Equal("ui text", loaded);

        System.Collections.IEnumerator Load()
        {
            var op = w.Content.LoadAssetAsync<TextAsset>("Assets/UI/readme.txt");
            // The routine resumes after the operation completes, so Result can be read on the next
            // line. The text is taken before Release because Result throws on a released handle.
            yield return op;
            loaded = op.Result!.Text;
            op.Release();
        }
    }

    [Fact]
    public async Task TheAcceptedCatalogIsStoredAndUsedAfterARestartWithoutTheNetwork()
    {
        await using var w = await ContentWorld.CreateAsync();
        // Every bundle of the catalog comes in: only complete content is stored for the next start.
        var locations = w.Boot("script", "ui");
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(locations));

        // StartClient disposes the old content system and opens a new one over the same data
        // folder, where the first session left its catalog and bundles. The settings are replaced
        // as a whole, so Trust has to be carried over by hand.
        w.StartClient(s => new ContentSettings { RemoteUrl = "", Trust = s.Trust });
        // With automatic release off, the handle stays valid and init.Result can still be read in
        // the assertions.
        var init = w.RunUntilDone(w.Content.InitializeAsync(autoReleaseHandle: false));
        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));
        var text = w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>("Assets/UI/readme.txt"));

        Assert.Equal("main", init.Result!.LocatorId);
        Assert.Empty(check.Result!);
        Assert.Equal("ui text", text.Result!.Text);
        Assert.True(File.Exists(Path.Combine(w.Content.RuntimePath, "catalog.json")));
    }

    [Fact]
    public async Task ARefusedUpdateFailsTheCheckAndTheLastGoodContentKeepsWorking()
    {
        await using var w = await ContentWorld.CreateAsync();
        // The ui bundle is downloaded before the served folder changes, so the load after the
        // refused update can be met from the old content.
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("ui")));
        new SourceFolder(w.SourcePath).Text("UI/readme.txt", "version two");
        w.Build();
        // The added newline leaves the JSON well formed, so the refusal has to come from the
        // signature, which covers the exact bytes of the file.
        var served = Path.Combine(w.ServedFolder, "catalog.json");
        File.WriteAllBytes(served, [.. File.ReadAllBytes(served), (byte)'\n']); // no longer the signed bytes

        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));
        var text = w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>("Assets/UI/readme.txt"));

        Assert.Equal(OperationStatus.Failed, check.Status);
        Assert.Equal(CatalogRejection.BadSignature, Assert.IsType<CatalogRejectedException>(check.OperationException).Reason);
        Assert.Contains("catalog.json", check.OperationException!.Message);
        Assert.Equal("ui text", text.Result!.Text);
    }

    [Fact]
    public async Task ANewerCatalogReplacesTheOldOneAndAnOlderOneIsRefusedLater()
    {
        await using var w = await ContentWorld.CreateAsync();
        w.Boot();
        // Catalog and signature are read before Build overwrites them, and are put back as a pair
        // later. An old catalog beside the new signature would fail as BadSignature and never
        // reach the version check.
        var v1Catalog = File.ReadAllBytes(Path.Combine(w.ServedFolder, "catalog.json"));
        var v1Signature = File.ReadAllBytes(Path.Combine(w.ServedFolder, "catalog.json.sig"));
        // The replacement relies on the exact spelling that SourceFolder.Groups writes. If that
        // spacing changes, Replace finds nothing and the version stays at 1.
        new SourceFolder(w.SourcePath).Text("UI/readme.txt", "version two").Text("content.groups.json",
            File.ReadAllText(Path.Combine(w.SourcePath, "content.groups.json")).Replace("\"version\": 1", "\"version\": 2"));
        w.Build();

        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));
        var update = w.RunUntilDone(w.Content.UpdateCatalogs(check.Result));
        var text = w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>("Assets/UI/readme.txt"));
        File.WriteAllBytes(Path.Combine(w.ServedFolder, "catalog.json"), v1Catalog);
        File.WriteAllBytes(Path.Combine(w.ServedFolder, "catalog.json.sig"), v1Signature);
        var rollback = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));

        Assert.Equal(["main"], check.Result);
        Assert.Equal(OperationStatus.Succeeded, update.Status);
        // Status above can still be read after the automatic release; only IsValid turns false.
        Assert.False(update.IsValid); // auto-released
        Assert.Equal("version two", text.Result!.Text);
        Assert.Equal(CatalogRejection.OlderVersion, Assert.IsType<CatalogRejectedException>(rollback.OperationException).Reason);
    }

    [Fact]
    public async Task ACatalogLoadedFromAPathUsesTheBundlesBesideIt()
    {
        await using var w = await ContentWorld.CreateAsync();
        // Nothing can be fetched from this remote address, so the bundles can only come from the
        // folder that holds the catalog.
        w.StartClient(s => new ContentSettings { RemoteUrl = "http://127.0.0.1:9/unreachable/", Trust = s.Trust });

        var load = w.RunUntilDone(w.Content.LoadContentCatalogAsync(Path.Combine(w.ServedFolder, "catalog.json")));
        // Bundles lying beside the catalog need no download, hence a size of 0.
        var size = w.RunUntilDone(w.Content.GetDownloadSizeAsync("ui"));
        var text = w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>("Assets/UI/readme.txt"));
        // An unknown address does not throw here: the operation completes as failed, and its
        // exception names the address.
        var missing = w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>("Assets/UI/nothing.txt"));

        Assert.Equal(OperationStatus.Succeeded, load.Status);
        Assert.Equal(0, size.Result);
        Assert.Equal("ui text", text.Result!.Text);
        Assert.Contains("Assets/UI/nothing.txt", missing.OperationException!.Message);
    }

    /// <summary>
    /// StartCoroutine is called on a behaviour, so the routine test needs a component to host it,
    /// even an empty one.
    /// </summary>
    private sealed class RoutineHost : GameBehaviour
    {
    }
}
