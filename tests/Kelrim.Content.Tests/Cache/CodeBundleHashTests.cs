using Kelrim.Engine;

namespace Kelrim.Content.Tests;

/// <summary>
/// Content that is run, not shown, is hashed in full on every read: a cached copy changed in place with its
/// length and write time kept (so the cache's stamp still matches) is caught and fetched again.
/// </summary>
public sealed class CodeBundleHashTests
{
    private const string Code = "Assets/Data/HotFix/Game.dll.bytes";

    /// <summary>Flips one byte of the cached "script" bundle and puts its write time back.</summary>
    private static string TamperInPlace(ContentWorld w)
    {
        var path = w.Content.Cache.PathOf(w.Bundle("script"));
        var time = File.GetLastWriteTimeUtc(path);
        var bytes = File.ReadAllBytes(path);
        bytes[^3] ^= 0x20;
        File.WriteAllBytes(path, bytes);
        File.SetLastWriteTimeUtc(path, time);
        return path;
    }

    [Fact]
    public async Task AChangedCodeBundleWithItsTimeKeptIsFetchedAgainBeforeItIsRead()
    {
        await using var w = await ContentWorld.CreateAsync();
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("script", "ui")));
        var path = TamperInPlace(w);
        w.Content.HashOnEveryRead("Assets/Data/HotFix/");

        var load = w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>(Code));

        Assert.True(load.Status == OperationStatus.Succeeded, load.OperationException?.ToString());
        Assert.Equal("game code", load.Result!.Text);
        Assert.Equal(File.ReadAllBytes(w.ServedPath("script")), File.ReadAllBytes(path));
    }

    [Fact]
    public async Task WithoutTheRemoteAChangedCodeBundleFailsItsReadAndSaysWhy()
    {
        await using var w = await ContentWorld.CreateAsync();
        w.RunUntilDone(w.Content.DownloadDependenciesAsync(w.Boot("script", "ui")));
        TamperInPlace(w);
        w.StartClient(s => new ContentSettings { RemoteUrl = "", Trust = s.Trust });
        w.RunUntilDone(w.Content.InitializeAsync());
        w.Content.HashOnEveryRead("Assets/Data/HotFix/");

        var load = w.RunUntilDone(w.Content.LoadAssetAsync<TextAsset>(Code));

        Assert.Equal(OperationStatus.Failed, load.Status);
        Assert.Contains("SHA-256 does not match", load.OperationException!.Message);
        Assert.Contains("fetching it again failed", load.OperationException.Message);
    }
}
