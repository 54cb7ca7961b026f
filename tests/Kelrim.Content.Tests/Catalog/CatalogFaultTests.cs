/*
 * Changes the served catalog through ServedCatalog.Rewrite, which signs it again, so a refusal
 * must come from the content and not from the signature. The theory takes each edit from Faults
 * and runs it with a filled and with an empty cache. The two facts use a size that is wrong by one
 * byte, which looks possible by itself and only shows against the real file. Where a warm cache is
 * wanted it must be filled before Rewrite, since a later download would meet the edited catalog.
 */
using System.Text.Json.Nodes;
using Kelrim.Engine;

namespace Kelrim.Content.Tests;

/// <summary>
/// Correctly signed catalogs that declare what can never be: impossible sizes, names that are not plain
/// names, a bundle declared twice. The check refuses them with a plain message, on a warm cache and a cold
/// one, and a valid cached bundle stays where it is.
/// </summary>
public sealed class CatalogFaultTests
{
    /// <summary>
    /// Maps the name of a fault to the edit that causes it and the text the refusal must contain.
    /// The theory is given only the name, since a delegate is not something xUnit can serialize as
    /// test data.
    /// </summary>
    private static readonly Dictionary<string, (Action<JsonObject> Edit, string Message)> Faults = new()
    {
        ["long.MaxValue as a size"] = (c => ServedCatalog.Bundle(c, "ui")["size"] = long.MaxValue,
            $"has size {long.MaxValue}, more than the 4294967296 bytes a bundle may hold"),
        ["1e30 as a size"] = (c => ServedCatalog.Bundle(c, "ui")["size"] = JsonNode.Parse("1e30"),
            "has size 1e30, which is not a whole number of bytes a bundle can hold"),
        ["a size with a fraction"] = (c => ServedCatalog.Bundle(c, "ui")["size"] = 10.5,
            "has size 10.5, which is not a whole number"),
        ["../../x as an internal id"] = (c => ServedCatalog.EntriesOf(c, "ui").First()["internalId"] = "../../x",
            "has internal id \"../../x\", which is not a plain name inside its bundle"),
        ["../../x as a bundle name"] = (RenameBundle("ui", "../../x"), "bundle name \"../../x\" is not a plain name"),
        ["a bundle declared twice"] = (c => c["bundles"]!.AsArray().Add(ServedCatalog.Bundle(c, "ui").DeepClone()),
            "Bundle \"ui\" is declared twice."),
    };

    /// <summary>
    /// Doubles each fault into a warm and a cold case, so the six faults give twelve runs. A fault
    /// added to the dictionary is covered without a change here.
    /// </summary>
    public static TheoryData<string, bool> Cases
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var fault in Faults.Keys)
            {
                data.Add(fault, true);
                data.Add(fault, false);
            }
            return data;
        }
    }

    private static Action<JsonObject> RenameBundle(string from, string to) => c =>
    {
        // The entries move along with their bundle, so the odd name is the only thing wrong and no
        // entry points at a missing bundle. ToList settles which entries match before the loop
        // changes the very value they were selected by.
        foreach (var e in ServedCatalog.EntriesOf(c, from).ToList()) e["bundle"] = to;
        ServedCatalog.Bundle(c, from)["name"] = to;
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AnImpossibleCatalogIsRefusedWithAPlainMessage(string fault, bool warm)
    {
        await using var w = await ContentWorld.CreateAsync();
        var (edit, message) = Faults[fault];
        if (warm) w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("script", "ui")));
        // The rewrite also raises the version, so the catalog cannot be turned down or passed over
        // for being old.
        ServedCatalog.Rewrite(w, edit);

        w.RunUntilDone(w.Content.InitializeAsync());
        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));

        Assert.Equal(OperationStatus.Failed, check.Status);
        var refusal = Assert.IsType<CatalogRejectedException>(check.OperationException);
        Assert.Contains(message, refusal.Message);
        // The quoted name holds dots of its own, so it is removed before the search for a doubled
        // full stop.
        Assert.DoesNotContain("..", refusal.Message.Replace("../../x", "")); // one stop, not two
        // The cold case ends here, because no bundle was cached that could have been kept.
        if (!warm) return;
        Assert.True(File.Exists(w.Content.Cache.PathOf(w.Bundle("ui"))));
        // The text still loads after the refusal, so the earlier catalog stays in use along with
        // its bundle.
        Assert.Equal("ui text", w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>("Assets/UI/readme.txt")).Result!.Text);
    }

    [Fact]
    public async Task OnAWarmCacheASizeThatContradictsTheCachedBundleIsRefusedAndTheBundleKept()
    {
        await using var w = await ContentWorld.CreateAsync();
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("script", "ui")));
        var size = w.Bundle("ui").Size;
        // The hash is left alone, so the catalog now claims another length for a file whose bytes
        // are already verified. That contradiction is what the check can detect.
        ServedCatalog.Rewrite(w, c => ServedCatalog.Bundle(c, "ui")["size"] = size + 1);

        var check = w.RunUntilDone(w.Content.CheckForCatalogUpdates(false));
        var sized = w.RunUntilDone(w.Content.GetDownloadSizeAsync(w.RunUntilDone(w.Content.LoadResourceLocationsAsync("ui")).Result!));

        Assert.Equal(OperationStatus.Failed, check.Status);
        Assert.Contains($"bundle \"ui\" declares {size + 1} bytes, but the verified file with its hash holds {size}", check.OperationException!.Message);
        Assert.True(File.Exists(w.Content.Cache.PathOf(w.Bundle("ui"))));
        // Had the edited catalog been taken, "ui" would no longer match its cached file. Zero
        // shows that the old entry still applies.
        Assert.Equal(0, sized.Result);
    }

    [Fact]
    public async Task OnAColdCacheASizeTooLargeFailsTheDownloadAndStoresNoCatalog()
    {
        await using var w = await ContentWorld.CreateAsync();
        var size = w.Bundle("ui").Size;
        // The same edit as in the warm case, but there is no verified file to compare with, so the
        // wrong size comes to light only when the bundle is downloaded.
        ServedCatalog.Rewrite(w, c => ServedCatalog.Bundle(c, "ui")["size"] = size + 1);

        var download = w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("script", "ui")));

        Assert.Equal(OperationStatus.Failed, download.Status);
        Assert.Contains("Bundle ui", download.OperationException!.Message);
        // The catalog is stored only after its bundles are complete, so a failed download must not
        // leave it behind for the next start.
        Assert.False(File.Exists(Path.Combine(w.Content.RuntimePath, ContentPaths.CatalogFileName)));
    }
}
