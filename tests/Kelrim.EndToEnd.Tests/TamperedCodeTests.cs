/*
 * Changes one byte of the script bundle, once on the wire and once in the cache, and checks what
 * the client then loads. The wire case must end in a dialog with no game assembly loaded; the
 * cache case must reach Index with the file restored. Both read the static HotCodeManager, so they
 * share the "Global state" collection.
 */
using Kelrim.Engine.Platform;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>Game code altered on its way from the backend, or in the cache, must never run, and the boot must not hang on it.</summary>
[Collection("Global state")]
public sealed class TamperedCodeTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Checks the manager, the engine's runtime and the boot's progress separately, so code loaded
    /// but not yet started would fail too.
    /// </summary>
    private static void AssertNoGameCodeLoaded(ClientRun run)
    {
        Assert.Null(HotCodeManager.Instance.GameAssembly);
        Assert.Empty(HotUpdateRuntime.Of(run.Engine).Assemblies);
        Assert.False(run.ReachedIndex);
    }

    [Fact]
    public void AScriptBundleWithOneByteChangedOnTheWireIsRefusedAndTheBootStopsBehindTheDownloadDialog()
    {
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", "server.faults=route=/content/script_;corrupt=100000");
        run.RunUntil(() => run.DialogShown, "a dialog that stops the boot", seconds: 30);
        // The dialog and the report's arrival at the backend are waited for separately, as seeing
        // one does not prove the other.
        run.RunUntil(() => run.LogRows.Any(r => r.LogType() == "LoadHotFixAssetError"), "the download error report");
        // Half a second more gives a late load or report the chance to show before the checks.
        run.RunFor(0.5);

        Assert.Equal(("DownLoadFail", "DownLoad Fail, Please Check NetWork And Restart The App", "OK"), run.Dialog);
        Assert.Equal(["start", "ServerListGet", "tokenGetSuccess", "NeedLoadHotFix", "LoadHotFixAssetError"], run.SentLogTypes());
        Assert.Null(Assert.Single(run.LogRows, r => r.LogType() == "LoadHotFixAssetError").Field("strParam1"));
        Assert.DoesNotContain("更新结束", run.Lines);
        AssertNoGameCodeLoaded(run);
        // A refused bundle must not leave an .ok file beside it in the data folder.
        Assert.Empty(Directory.EnumerateFiles(_data.Path, "script_*.bundle.ok", SearchOption.AllDirectories));

        run.Tap(ClientRun.DialogButtonPath);
        Assert.True(run.Engine.QuitRequested);
    }

    [Fact]
    public void AScriptBundleChangedInTheCacheIsFetchedAgainBeforeItIsLoaded()
    {
        // The first run fills the cache and is disposed before its file is altered.
        using (var first = ClientRun.Start(_data.Path, "Test", "Alice"))
            first.RunUntil(() => first.ReachedIndex, "Index on the first run");
        var cached = Assert.Single(Directory.EnumerateFiles(_data.Path, "script_*.bundle", SearchOption.AllDirectories));
        using (var file = File.Open(cached, FileMode.Open, FileAccess.ReadWrite))
        {
            file.Position = 100_000;
            var b = file.ReadByte();
            // Reading moved the position on by one, so it is set back to overwrite the same byte.
            file.Position = 100_000;
            // XOR with 0xFF flips all eight bits, so the byte is sure to differ (0x41 becomes
            // 0xBE) while the file keeps its length.
            file.WriteByte((byte)(b ^ 0xFF));
        }

        using var run = ClientRun.Start(_data.Path, "Test", "Alice");
        run.RunUntil(() => run.ReachedIndex, "Index on the run after the change", seconds: 30);

        // The check finds the cached copy spoiled and fetches it again; only the served bytes are loaded.
        Assert.Contains("NeedLoadHotFix", run.SentLogTypes());
        // The cached file keeps the served file's name, so the two can be compared byte for byte.
        var served = Path.Combine(AppContext.BaseDirectory, "Content", Path.GetFileName(cached));
        Assert.Equal(File.ReadAllBytes(served), File.ReadAllBytes(cached));
        Assert.NotNull(HotCodeManager.Instance.GameAssembly);
    }
}
