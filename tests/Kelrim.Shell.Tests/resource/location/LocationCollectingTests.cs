/*
 * Checks how a location group gathers locations from one locator after another, without a real
 * catalog. The hand-made Locator offers keys with their locations, the group walks them in
 * AddResourceLocation, and the tests read back the primary keys, the short names and the number of
 * locations kept. Location counts the reads of its primary key, which exposes repeated work.
 */
using Kelrim.Content;
using Kelrim.Engine;
using Resource;

namespace Kelrim.Shell.Tests.Resource.Location;

/// <summary>Collecting a group's locations from several locators, with locators and locations made by hand.</summary>
public sealed class LocationCollectingTests
{
    internal sealed class Location(string primaryKey) : IResourceLocation
    {
        public int KeyReads;

        public string PrimaryKey
        {
            get
            {
                KeyReads++;
                return primaryKey;
            }
        }

        /// <summary>
        /// Returns the key without going through PrimaryKey, so reading it does not raise KeyReads.
        /// </summary>
        public string InternalId => primaryKey;
        public Type ResourceType => typeof(Texture2D);
        public string AssetType => "Texture2D";
        public IReadOnlyList<IResourceLocation> Dependencies => [];
    }

    /// <summary>A locator whose keys are labels (each with its locations) and addresses, which hold a dot.</summary>
    internal sealed class Locator(params (string Key, Location[] Locations)[] keys) : IResourceLocator
    {
        public string LocatorId => "test";

        public IEnumerable<object> Keys => keys.Select(k => (object)k.Key);

        public bool Locate(object key, Type? type, out IList<IResourceLocation> locations)
        {
            // An unknown key yields a default tuple whose Locations is null, hence the fallback to
            // an empty list. The type filter is ignored, and the cast means keys must be strings.
            locations = keys.FirstOrDefault(k => k.Key == (string)key).Locations ?? [];
            return locations.Count > 0;
        }
    }

    private static ResourceLocationGroup Group()
    {
        var group = new ResourceLocationGroup(typeof(Texture2D));
        group.SetResourceLocationHelper(new ResourceLocationHelperDefault());
        return group;
    }

    [Fact]
    public void PrimaryKeysMergeInDiscoveryOrderAndTheFirstKeyOfAShortNameWins()
    {
        var a = new Location("Art/a.png");
        var b = new Location("Art/b.png");
        var otherB = new Location("Other/b.png");
        var c = new Location("Art/c.png");
        var group = Group();

        group.AddResourceLocation(new Locator(("ui", [a, b]), ("Art/a.png", [a]), ("default", [b, otherB])));
        group.AddResourceLocation(new Locator(("ui", [c, a])));

        // Locations found again under another label or in the second locator add no second key.
        Assert.Equal(["Art/a.png", "Art/b.png", "Other/b.png", "Art/c.png"], group.PrimaryKeys);
        // Both Art/b.png and Other/b.png shorten to "b"; the one discovered first keeps the name.
        Assert.Equal("Art/b.png", group.GetSpriteAltasPrimaryKey("b"));
        // The labels give 2 + 2 locations in the first locator and 2 in the second, repeats
        // included. The address key "Art/a.png" adds none, or the count would be 7.
        Assert.Equal(6, group.ObjectLocations.Count);
    }

    [Fact]
    public void EachLocationIsLookedAtOnceHoweverManyLocatorsFollow()
    {
        var group = Group();
        var found = new List<Location>();
        for (var locator = 0; locator < 4; locator++)
        {
            var locations = Enumerable.Range(0, 50).Select(i => new Location($"Art/{locator}/{i}.png")).ToArray();
            found.AddRange(locations);
            group.AddResourceLocation(new Locator(("ui", locations)));
        }

        Assert.Equal(200, group.PrimaryKeys.Count);
        // Adding a locator must not go over the locations of earlier ones again; otherwise those
        // of the first of the four would be read up to four times.
        Assert.All(found, location => Assert.Equal(1, location.KeyReads));
    }

    [Fact]
    public void AClearedGroupCollectsItsKeysAgainButKeepsItsNames()
    {
        var group = Group();
        group.AddResourceLocation(new Locator(("ui", [new Location("Art/a.png")])));
        group.Clear();
        group.AddResourceLocation(new Locator(("ui", [new Location("Other/a.png")])));

        Assert.Equal(["Other/a.png"], group.PrimaryKeys);
        // The short name still leads to the key found before Clear, although that key is no longer
        // in PrimaryKeys.
        Assert.Equal("Art/a.png", group.GetSpriteAltasPrimaryKey("a"));
    }
}
