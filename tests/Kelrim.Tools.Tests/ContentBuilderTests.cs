/*
 * Exercises ContentBuilder on a small source folder and reads the result back through the returned
 * catalog, the files on disk and ContentVerifier. Verify returns a list of problems, so an empty
 * list means the folder is sound, and Assert.Single means exactly one thing was reported. Builds
 * that share a KeysFolder share its development key, which lets separate output folders be
 * compared. The last test checks AddressPattern alone, without building.
 */
using Kelrim.Content;
using Kelrim.Content.Building;

namespace Kelrim.Tools.Tests;

public sealed class ContentBuilderTests
{
    [Fact]
    public void ABuildPacksGroupedFilesIntoBundlesWithAddressesLabelsTypesAndDependencies()
    {
        using var f = new BuildFixture();

        var result = ContentBuilder.Build(new ContentBuildOptions(f.Source, f.Out(), KeysFolder: f.Keys));
        var c = result.Catalog;

        // Sequence equality also checks order, so the catalog has to list its bundles in this
        // order and hold no others.
        Assert.Equal(["effects", "script", "ui"], c.Bundles.Select(b => b.Name));
        Assert.Equal(1, result.SkippedFiles);
        var material = c.FindEntry("Assets/GameData/Effects/fog.mat")!;
        // The internal id is the address without its prefix: Assets/GameData/Effects/fog.mat
        // becomes Effects/fog.mat.
        Assert.Equal(("Material", "effects", "Effects/fog.mat"), (material.AssetType, material.Bundle, material.InternalId));
        Assert.Equal(["Assets/GameData/Effects/fog.glsl"], material.Dependencies);
        Assert.Equal(["ui"], c.FindEntry("Assets/GameData/UI/a/b.txt")!.Labels);
        Assert.Equal("TextAsset", c.FindEntry("Assets/GameData/Data/HotFix/HotFix_Project.dll.bytes")!.AssetType);
        Assert.Null(c.FindEntry("Assets/GameData/.hidden/x.txt"));
        // The content hash is part of the file name, so changed content gets a new name instead of
        // overwriting a bundle that an older catalog still lists.
        Assert.All(c.Bundles, b => Assert.Equal($"{b.Name}_{b.Sha256}.bundle", b.FileName));
        Assert.Empty(ContentVerifier.Verify(f.Out()));
    }

    [Fact]
    public void TheSameInputGivesTheSameBytes()
    {
        using var f = new BuildFixture();
        var options = new ContentBuildOptions(f.Source, f.Out("one"), KeysFolder: f.Keys);

        ContentBuilder.Build(options);
        var first = BuildFixture.Files(f.Out("one"));
        ContentBuilder.Build(options);
        var rebuilt = BuildFixture.Files(f.Out("one"));
        ContentBuilder.Build(options with { OutputFolder = f.Out("two") });
        var elsewhere = BuildFixture.Files(f.Out("two"));

        // The key sets are compared first because the next check walks only the first build's
        // files and would miss an extra one.
        Assert.Equal(first.Keys.Order(), rebuilt.Keys.Order());
        // This includes the signature file. Since a new signature would differ, rebuilding
        // unchanged content in the same folder has to leave the existing one in place.
        Assert.All(first, p => Assert.Equal(p.Value, rebuilt[p.Key]));
        // Elsewhere the catalog and bundles match; the signature is a fresh (randomised) one over the same bytes.
        Assert.All(first.Where(p => !p.Key.EndsWith(".sig", StringComparison.Ordinal)), p => Assert.Equal(p.Value, elsewhere[p.Key]));
        Assert.Empty(ContentVerifier.Verify(f.Out("two")));
    }

    [Fact]
    public void AChangedFileReplacesItsBundleAndDropsTheStaleOne()
    {
        using var f = new BuildFixture();
        var options = new ContentBuildOptions(f.Source, f.Out(), KeysFolder: f.Keys);
        var before = ContentBuilder.Build(options).Catalog.GetBundle("ui");

        // Same relative path, new text: only the content differs, which is enough to change the
        // hash in the bundle's file name.
        f.Text("UI/a/b.txt", "changed");
        var after = ContentBuilder.Build(options).Catalog.GetBundle("ui");

        Assert.NotEqual(before.FileName, after.FileName);
        Assert.False(File.Exists(Path.Combine(f.Out(), before.FileName)));
        Assert.True(File.Exists(Path.Combine(f.Out(), after.FileName)));
    }

    [Fact]
    public void TheDevelopmentKeyIsMadeOnceAndSignsEveryBuildAndAnExplicitKeyIsUsedInstead()
    {
        using var f = new BuildFixture();

        var first = ContentBuilder.Build(new ContentBuildOptions(f.Source, f.Out("a"), KeysFolder: f.Keys));
        var second = ContentBuilder.Build(new ContentBuildOptions(f.Source, f.Out("b"), KeysFolder: f.Keys));
        // The keys folder already holds a development key by now, so this build shows that an
        // explicit key file wins over it.
        var released = ContentBuilder.Build(new ContentBuildOptions(f.Source, f.Out("c"), f.WriteKey(), f.Keys));

        Assert.Equal(first.PublicKey, second.PublicKey);
        // The file holds the Base64 public key followed by one newline; the builder returns the
        // key without it.
        Assert.Equal(first.PublicKey + "\n", File.ReadAllText(Path.Combine(f.Keys, SigningKey.DevelopmentPublicKeyFile)));
        Assert.NotEqual(first.PublicKey, released.PublicKey);
        var trust = CatalogTrust.FromBase64(first.PublicKey);
        Assert.Empty(ContentVerifier.Verify(f.Out("a"), trust));
        // Folder c is intact but signed by the other key, so the untrusted signer must be the only
        // problem reported.
        Assert.Contains("does not trust", Assert.Single(ContentVerifier.Verify(f.Out("c"), trust)));
    }

    /// <summary>
    /// Each row gives the source file to overwrite, its new text and a fragment the error must
    /// contain. In the last row both groups feed bundle "a", but only the first asks for zstd; a
    /// bundle has one codec, so the build must refuse.
    /// </summary>
    public static TheoryData<string, string, string> BadSources => new()
    {
        { "content.groups.json", "{ not json", "content.groups.json" },
        { "content.groups.json", """{ "catalogId": "main", "version": 0, "expires": "2099-01-01T00:00:00Z", "groups": [] }""", "version" },
        { "content.groups.json", """{ "catalogId": "main", "version": 1, "expires": "2099-01-01T00:00:00Z", "groups": [ { "bundle": "a/b", "include": ["*"] } ] }""", "plain word" },
        { "Effects/fog.mat", "{ broken", "fog.mat" },
        { "content.groups.json", """{ "catalogId": "main", "version": 1, "expires": "2099-01-01T00:00:00Z", "groups": [ { "bundle": "a", "include": ["*"], "addressing": "url" } ] }""", "addressing" },
        { "content.groups.json", """{ "catalogId": "main", "version": 1, "expires": "2099-01-01T00:00:00Z", "groups": [ { "bundle": "a", "include": ["*"], "codec": "gzip" } ] }""", "codec" },
        { "content.groups.json", """{ "catalogId": "main", "version": 1, "expires": "2099-01-01T00:00:00Z", "groups": [ { "bundle": "a", "include": ["x/*"], "codec": "zstd" }, { "bundle": "a", "include": ["*"] } ] }""", "different codecs" },
    };

    [Fact]
    public void AGroupAddressedByNameGivesItsFilesTheirNamesAndRefusesTwoOfOneName()
    {
        using var f = new BuildFixture();
        // The pattern ** in "rest" also matches the prefab under Prefabs/UI, yet the prefab is
        // expected in "ui": the earlier group claims a file that both match.
        f.Text("content.groups.json", """
            { "catalogId": "main", "version": 1, "expires": "2099-01-01T00:00:00Z", "addressPrefix": "Assets/GameData/",
              "groups": [ { "bundle": "ui", "include": ["Prefabs/UI/**"], "labels": ["ui"], "addressing": "name" },
                          { "bundle": "rest", "include": ["**"] } ] }
            """);
        f.Text("Prefabs/UI/Panel/MainPanel.prefab", """{"root": {"name": "MainPanel"}}""");

        var c = ContentBuilder.Build(new ContentBuildOptions(f.Source, f.Out(), KeysFolder: f.Keys)).Catalog;
        // Addressing by name drops folder and extension, so Prefabs/UI/Panel/MainPanel.prefab is
        // found as "MainPanel", while files in the other group keep prefix plus path.
        Assert.Equal(("GameObject", "ui"), (c.FindEntry("MainPanel")!.AssetType, c.FindEntry("MainPanel")!.Bundle));
        Assert.NotNull(c.FindEntry("Assets/GameData/Effects/fog.mat"));

        // A different folder but the same file name, so both prefabs would get the address
        // "MainPanel".
        f.Text("Prefabs/UI/Other/MainPanel.prefab", """{"root": {"name": "MainPanel"}}""");
        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(new ContentBuildOptions(f.Source, f.Out(), KeysFolder: f.Keys)));
        Assert.Contains("\"MainPanel\" is already taken", e.Message);
    }

    [Theory]
    [MemberData(nameof(BadSources))]
    public void BuildErrorsNameTheFile(string file, string text, string message)
    {
        using var f = new BuildFixture();
        f.Text(file, text);

        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(new ContentBuildOptions(f.Source, f.Out(), KeysFolder: f.Keys)));

        // Rows use forward slashes, while the exception carries a path with the platform's
        // separator.
        Assert.EndsWith(file.Replace('/', Path.DirectorySeparatorChar), e.File);
        Assert.Contains(message, e.Message);
    }

    /// <summary>What is done to a built folder, and what verify must say about it.</summary>
    public static TheoryData<string, string> Tampering => new()
    {
        { "flip a bundle byte", "SHA-256 does not match" },
        { "delete a bundle", "not in the cache" },
        { "edit the catalog", "signature does not match" },
        { "delete the signature", "has no signature" },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void VerifyFindsATamperedFolder(string tamper, string message)
    {
        using var f = new BuildFixture();
        var catalog = ContentBuilder.Build(new ContentBuildOptions(f.Source, f.Out(), KeysFolder: f.Keys)).Catalog;
        var bundle = Path.Combine(f.Out(), catalog.GetBundle("ui").FileName);
        var catalogPath = Path.Combine(f.Out(), "catalog.json");
        // The labels must match the Tampering rows exactly. A label with no case here would leave
        // the folder intact, and Assert.Single would then fail on an empty list.
        switch (tamper)
        {
            case "flip a bundle byte":
                var bytes = File.ReadAllBytes(bundle);
                // Flipping the lowest bit of the last byte keeps the length the same, so only the
                // hash can reveal the change.
                bytes[^1] ^= 1;
                File.WriteAllBytes(bundle, bytes);
                break;
            case "delete a bundle": File.Delete(bundle); break;
            // A trailing space leaves the JSON's meaning unchanged, so this shows that the
            // signature covers the raw bytes and not the parsed content.
            case "edit the catalog": File.AppendAllText(catalogPath, " "); break;
            case "delete the signature": File.Delete(catalogPath + ".sig"); break;
        }

        Assert.Contains(message, Assert.Single(ContentVerifier.Verify(f.Out())));
    }

    [Theory]
    [InlineData("UI/**/*.png", "UI/a.png", true)]
    [InlineData("UI/**/*.png", "UI/x/y/a.png", true)]
    [InlineData("UI/*.png", "UI/x/a.png", false)]
    [InlineData("Data/**", "Data/HotFix/a.dll.bytes", true)]
    [InlineData("Data/**", "DataX/a", false)]
    [InlineData("a?c.txt", "abc.txt", true)]
    [InlineData("a.txt", "aXtxt", false)]
    public void AddressPatternsMatchWithinAndAcrossFolders(string pattern, string path, bool matches)
    {
        Assert.Equal(matches, new AddressPattern(pattern).IsMatch(path));
    }
}
