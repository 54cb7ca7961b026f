using Kelrim.Client;
using Kelrim.Content.Building;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// A new version published while the player plays is fetched in the background and verified, the game
/// going on by the rules it loaded; the next start runs on the new version with nothing left to download.
/// Served by the embedded backend from a folder the test publishes into, and by a plain static host.
/// </summary>
[Collection("Global state")]
public sealed class NextVersionTests : IDisposable
{
    private const string CheckEverySecond = "content.background_check_seconds=1";
    private const string BreadName = "Sheet/Card/Body/Recipe0/Name";

    private readonly DataFolder _data = new();
    private readonly string _served = Path.Combine(Path.GetTempPath(), "kelrim-e2e-served", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _data.Dispose();
        if (Directory.Exists(_served)) Directory.Delete(_served, recursive: true);
    }

    [Fact]
    public void FromTheEmbeddedBackend() =>
        PlayWhileTheNextVersionArrives(_served, $"{EmbeddedBackend.ContentFolderKey}={_served}");

    [Fact]
    public void FromAStaticHost()
    {
        using var host = StaticContentHost.Start();
        PlayWhileTheNextVersionArrives(host.Folder, $"content.remote_url={host.Address}", host.ClearLog);
        // The next start asked the host for the catalog only.
        Assert.DoesNotContain(host.SentBytes().Keys, f => f.EndsWith(".bundle", StringComparison.Ordinal));
    }

    private void PlayWhileTheNextVersionArrives(string hostFolder, string source, Action? beforeNextStart = null)
    {
        ContentPublisher.Publish(Path.Combine(AppContext.BaseDirectory, "Content"), hostFolder);
        using (var first = ClientRun.Start(_data.Path, "Test", "Alice", source, CheckEverySecond))
        {
            first.RunUntil(() => first.ReachedIndex, "Index on the first version");
            ContentPublisher.Publish(SecondContent.Folder, hostFolder);
            first.RunUntil(() => first.Lines.Contains("Content version 2 is downloaded and verified; it is used from the next start."),
                "the second version fetched in the background", seconds: 30);
            Open(first, "Kitchen");
            Assert.Equal("Bread · 0:45", TextAt("KitchenPanel", BreadName));
        }

        beforeNextStart?.Invoke();
        using var next = ClientRun.Start(_data.Path, "Test", "Alice", source);
        next.RunUntil(() => next.ReachedIndex, "Index on the second version");
        Assert.Contains(next.Lines, l => l.Contains("content is up to date, bytes: 0", StringComparison.Ordinal));
        Open(next, "Kitchen");
        Assert.Equal("Bread · 0:02", TextAt("KitchenPanel", BreadName));
    }
}
