/*
 * Publishes built folders to a host folder through the command line and checks which bundles are
 * copied, kept or removed. Successive publishes share one output folder, one host and one console,
 * so their order matters and the console text accumulates. The host keeps the bundles of the
 * current catalog and of the one it replaced, and drops older ones. A source folder that fails
 * verification must leave the host without files.
 */
using Kelrim.Content.Building;
using Spectre.Console.Testing;

namespace Kelrim.Tools.Tests;

public sealed class ContentPublisherTests
{
    [Fact]
    public void EachPublishCopiesOnlyNewBundlesAndKeepsThoseOfTheCatalogItReplaces()
    {
        using var f = new BuildFixture();
        var host = f.Out("host");
        var console = new TestConsole();
        console.Profile.Width = 1000;
        // Changes only the ui text, rebuilds, publishes and returns the new ui bundle's file name,
        // so each call replaces one bundle and leaves the other two unchanged.
        string Publish(string change)
        {
            f.Text("UI/a/b.txt", change);
            var ui = ContentBuilder.Build(new ContentBuildOptions(f.Source, f.Out(), KeysFolder: f.Keys)).Catalog.GetBundle("ui").FileName;
            Assert.Equal(0, ToolsCommandLine.Run(["content", "publish", f.Out(), "--to", host], console));
            return ui;
        }

        var first = Publish("one");
        var second = Publish("two");
        Assert.True(File.Exists(Path.Combine(host, first)), "the replaced catalog's bundle went while clients may still fetch it");
        var third = Publish("three");

        Assert.Empty(ContentVerifier.Verify(host));
        Assert.Equal(BuildFixture.Files(f.Out())["catalog.json"], File.ReadAllBytes(Path.Combine(host, "catalog.json")));
        Assert.False(File.Exists(Path.Combine(host, first)));
        Assert.True(File.Exists(Path.Combine(host, second)));
        Assert.True(File.Exists(Path.Combine(host, third)));
        Assert.Contains("Published main v2: 3 bundle(s) copied", console.Output);
        Assert.Contains("1 bundle(s) copied (", console.Output);
        // Comes from the third publish: the effects and script bundles are already there, "three"
        // is copied, "two" stays for the replaced catalog, and "one" is removed.
        Assert.Contains("2 already there, 1 no longer listed removed", console.Output);
        Assert.DoesNotContain(Directory.EnumerateFiles(host), p => p.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderThatDoesNotVerifyIsNotPublished()
    {
        using var f = new BuildFixture();
        var catalog = ContentBuilder.Build(new ContentBuildOptions(f.Source, f.Out(), KeysFolder: f.Keys)).Catalog;
        var bundle = Path.Combine(f.Out(), catalog.GetBundle("ui").FileName);
        var bytes = File.ReadAllBytes(bundle);
        bytes[^1] ^= 1;
        File.WriteAllBytes(bundle, bytes);
        var console = new TestConsole();

        var code = ToolsCommandLine.Run(["content", "publish", f.Out(), "--to", f.Out("host")], console);

        Assert.Equal(1, code);
        Assert.Contains("does not verify", console.Output);
        // The host folder may be absent or empty. The existence check comes first because
        // enumerating a missing folder throws.
        Assert.False(Directory.Exists(f.Out("host")) && Directory.EnumerateFiles(f.Out("host")).Any());
    }
}
