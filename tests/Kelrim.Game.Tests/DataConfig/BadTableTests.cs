/*
 * Feeds spoiled JSON to the table parsers and checks the message of the error that comes back.
 * Broken supplies the cases as file name, document and the word the message must hold. The theory
 * passes the first two to Parse, which turns the file name into an address and picks the parser by
 * it. Farm tables are read only as a set, so one spoiled text is put among the shipped ones; the
 * other tables are read from their document alone.
 */
using DataConfig;

namespace Kelrim.Game.Tests.DataConfig;

/// <summary>
/// Every table refuses a broken document with one <see cref="InvalidDataException"/> that names the file
/// and the fault, never with whatever the broken field happens to throw further in.
/// </summary>
public sealed class BadTableTests
{
    /// <summary>
    /// A row spoils its document in one way: a null list or entry, a repeated key, a missing
    /// section, a value of the wrong type, or a wrong root. One-letter ids are looked for with
    /// their quotes, since a bare a already occurs in "Research.json" and would match whatever the
    /// message said. The last row has an array for its root, so there is no field to name and the
    /// file name is looked for instead.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "Texts.json", """{ "status": { "holdSeconds": 1, "fadeSeconds": 1 }, "texts": [ { "key": "title", "en": "A", "cn": "甲" }, { "key": "title", "en": "B", "cn": "乙" } ] }""", "title" },
        { "Texts.json", """{ "status": { "holdSeconds": 1, "fadeSeconds": 1 }, "texts": null }""", "texts" },
        { "Texts.json", """{ "status": { "holdSeconds": 1, "fadeSeconds": 1 }, "texts": [ { "key": null, "en": "A", "cn": "甲" } ] }""", "key" },
        { "Texts.json", """{ "status": { "holdSeconds": 1, "fadeSeconds": 1 }, "texts": [ null ] }""", "texts" },
        { "Crops.json", """{ "crops": null, "finish": { "gemsPerBlock": 1, "secondsPerGem": 60 } }""", "crops" },
        { "Crops.json", """{ "crops": [ null ], "finish": { "gemsPerBlock": 1, "secondsPerGem": 60 } }""", "crops" },
        { "Crops.json", """{ "crops": [ { "key": "wheat", "unlockResearch": "", "growSeconds": 30, "stages": 3 }, { "key": "wheat", "unlockResearch": "", "growSeconds": 30, "stages": 3 } ], "finish": { "gemsPerBlock": 1, "secondsPerGem": 60 } }""", "wheat" },
        { "Crops.json", """{ "crops": [ { "key": "wheat", "unlockResearch": "", "growSeconds": "long", "stages": 3 } ], "finish": { "gemsPerBlock": 1, "secondsPerGem": 60 } }""", "growSeconds" },
        { "Crops.json", """{ "crops": [] }""", "finish" },
        { "Levels.json", """{ "levels": null }""", "levels" },
        { "Levels.json", """{ "levels": [] }""", "levels" },
        { "Workers.json", """{ }""", "workers" },
        { "Start.json", """{ "start": { "coins": 1, "level": 1, "plots": 1, "seeds": null } }""", "seeds" },
        { "Start.json", """{ "start": { "coins": 1, "level": 1, "plots": 1, "seeds": [ null ] } }""", "seeds" },
        { "FarmGrid.json", """{ "grid": { "width": 4, "height": 4 }, "buildings": null }""", "buildings" },
        { "FarmGrid.json", """{ "buildings": [] }""", "grid" },
        { "Kitchen.json", """{ "startStoves": 1, "queuePerStove": 1, "recipes": [ null ] }""", "recipes" },
        { "Kitchen.json", """{ "startStoves": "two", "queuePerStove": 1, "recipes": [] }""", "startStoves" },
        { "Kitchen.json", """{ "startStoves": 1, "queuePerStove": 1, "recipes": [ { "id": "soup", "needs": { "wheat": 1 }, "cookSeconds": 5 }, { "id": "soup", "needs": { "wheat": 1 }, "cookSeconds": 5 } ] }""", "soup" },
        { "Research.json", """{ "nodes": [ null ] }""", "nodes" },
        { "Research.json", """{ "nodes": [ { "id": "a", "cn": "甲", "en": "A", "seconds": 1 }, { "id": "a", "cn": "甲", "en": "A", "seconds": 1 } ] }""", "\"a\"" },
        { "Market.json", """{ "dayMinutes": 1, "rewardMultiplier": 1, "interstitialEvery": 1, "items": [ null ] }""", "items" },
        { "Market.json", """{ "dayMinutes": 1, "rewardMultiplier": 1, "interstitialEvery": 1, "items": [ { "id": "x", "kind": "crop", "cn": "甲", "en": "A" }, { "id": "x", "kind": "crop", "cn": "甲", "en": "A" } ] }""", "\"x\"" },
        { "Market.json", """{ "dayMinutes": 1, "rewardMultiplier": 1, "interstitialEvery": 1, "items": [ { "id": "x", "kind": null, "cn": "甲", "en": "A" } ] }""", "kind" },
        { "GemPacks.json", """{ "packs": [ null ] }""", "packs" },
        { "GemPacks.json", """{ "packs": [ { "productId": "p", "gems": 5 }, { "productId": "p", "gems": 9 } ] }""", "\"p\"" },
        { "PanelTexts.json", """{ "texts": [ null ] }""", "texts" },
        { "MapView.json", """{ "map": null }""", "map" },
        { "MapView.json", """{ "map": { "camera": null, "day": null, "weather": null } }""", "camera" },
        { "AudioSet.json", """{ "clipInfos": null }""", "clipInfos" },
        { "AudioSet.json", """{ "clipInfos": [ null ] }""", "clipInfos" },
        { "Orders.json", """[]""", "Orders.json" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenTableIsOneErrorNamingTheFileAndTheFault(string file, string json, string fault)
    {
        // Assert.Throws accepts exactly this type, so a JsonException or NullReferenceException
        // that gets out of a parser fails the row.
        var error = Assert.Throws<InvalidDataException>(() => Parse(file, json));

        // The whole address and a colon must open the message, in exact case: for Crops.json, the
        // folder, then "Crops.json:".
        Assert.StartsWith(FarmTables.Folder + file + ":", error.Message, StringComparison.Ordinal);
        // Case is ignored, so a message may spell the field as the JSON does, growSeconds, or as a
        // property would be, GrowSeconds.
        Assert.Contains(fault, error.Message, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The table at <paramref name="file"/> read from <paramref name="json"/>; the farm's tables with the others as shipped.</summary>
    internal static object Parse(string file, string json)
    {
        // This string serves both as the key in the farm's texts and as the value matched against
        // the Address constants below, so a table must lie in this folder to be found.
        var address = FarmTables.Folder + file;
        if (FarmTables.Addresses.Contains(address))
        {
            // The other farm tables keep their shipped text, which leaves the replaced document as
            // the only spoiled one in the set.
            var texts = GameTables.Texts();
            // Assigning by key overwrites the shipped text; adding a second entry under the same
            // address would not do.
            texts[address] = json;
            return FarmTables.Parse(texts);
        }
        // The parsers return unrelated types, hence the object result. A new table outside the
        // farm's set needs an arm here; without one its rows end in ArgumentException, which the
        // theory does not accept.
        return address switch
        {
            KitchenTable.Address => KitchenTable.Parse(json),
            ResearchTable.Address => ResearchTable.Parse(json),
            MarketTable.Address => MarketTable.Parse(json),
            OrderTable.Address => OrderTable.Parse(json),
            GemPackTable.Address => GemPackTable.Parse(json),
            PanelTextTable.Address => PanelTextTable.Parse(json),
            MapViewRow.Address => MapViewRow.Parse(json),
            AudioTable.Address => AudioTable.Parse(json),
            _ => throw new ArgumentException("no such table: " + file, nameof(file)),
        };
    }
}
