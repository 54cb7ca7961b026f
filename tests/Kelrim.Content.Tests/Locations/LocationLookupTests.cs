/*
 * Checks how keys turn into resource locations, using the default source folder of ContentWorld.
 * The table test goes through the content system and covers merge modes and type filters. The
 * other test asks the single locator directly and follows an asset to the bundle it depends on.
 */
using Kelrim.Engine;

namespace Kelrim.Content.Tests.Locations;

public sealed class LocationLookupTests
{
    /// <summary>Keys, merge mode and type filter, with the addresses expected in order (prefix "Assets/" left off).</summary>
    public static TheoryData<string[], MergeMode, Type?, string[]> Lookups => new()
    {
        { ["script", "config", "ui", "default"], MergeMode.Union, null, ["Data/HotFix/Game.dll.bytes", "UI/readme.txt", "UI/icon.png"] },
        { ["ui", "default"], MergeMode.Intersection, null, ["UI/icon.png"] },
        { ["script", "ui"], MergeMode.UseFirst, null, ["Data/HotFix/Game.dll.bytes"] },
        { ["script", "ui"], MergeMode.Union, typeof(Texture2D), ["UI/icon.png"] },
        { ["ui"], MergeMode.Union, typeof(Sprite), ["UI/icon.png"] },
        { ["ui"], MergeMode.Union, typeof(TextAsset), ["UI/readme.txt"] },
        { ["nothing", "ui"], MergeMode.Intersection, null, [] },
        { ["nothing"], MergeMode.Union, null, [] },
    };

    /// <summary>
    /// The expected order counts, since the sequences are compared element by element. For "script"
    /// and "ui", UseFirst stops at the script address, while Intersection of "ui" and "default"
    /// keeps only the icon because the readme lacks "default". An unknown key gives an empty list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lookups))]
    public async Task LookupsMergeTheLocationsOfSeveralKeys(string[] keys, MergeMode mode, Type? type, string[] expected)
    {
        await using var w = await ContentWorld.CreateAsync();
        w.Boot();

        var op = w.RunUntilDone(w.Content.LoadResourceLocationsAsync(keys, mode, type));

        Assert.Equal(expected.Select(e => "Assets/" + e), op.Result!.Select(l => l.PrimaryKey));
    }

    [Fact]
    public async Task ALocatorKnowsAddressesLabelsAndBundleFilesAndAnAssetDependsOnItsBundle()
    {
        await using var w = await ContentWorld.CreateAsync();
        w.Boot();
        var locator = Assert.Single(w.Content.ResourceLocators);

        var keys = locator.Keys.Cast<string>().ToList();
        locator.Locate("Assets/UI/icon.png", typeof(Texture2D), out var icon);
        // The address exists, but a PNG is not offered as text, so Locate returns false.
        var asText = locator.Locate("Assets/UI/icon.png", typeof(TextAsset), out _);
        locator.Locate(w.Bundle("ui").FileName, null, out var bundle);

        // Keys come as addresses first, then labels, then bundle file names.
        Assert.Equal(["Assets/Data/HotFix/Game.dll.bytes", "Assets/UI/icon.png", "Assets/UI/readme.txt", "script", "ui", "default", "config",
            w.Bundle("script").FileName, w.Bundle("ui").FileName], keys);
        var dependency = Assert.Single(Assert.Single(icon).Dependencies);
        // The dependency is the same object that a lookup by bundle file name returns, not an
        // equal copy.
        Assert.Same(Assert.Single(bundle), dependency);
        Assert.EndsWith("/content/" + w.Bundle("ui").FileName, dependency.InternalId);
        Assert.False(asText);
    }
}
