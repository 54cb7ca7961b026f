/*
 * Checks that the main panel's texts, at their longest, fit the boxes that show them in English
 * and Chinese. Each row of Boxes gives a box path, text specs and a line count; the test takes the
 * box's width and font size from PanelBoxes, builds each shown text through Fill and Value from
 * the game tables, and compares its measured width with the room in the box.
 */
namespace Kelrim.Game.Tests.Views;

public sealed class TextFitTests
{
    /// <summary>Each box of the main panel, the texts it shows (at their longest values) and the lines it holds.</summary>
    public static TheoryData<string, string[], int> Boxes => new()
    {
        { "Hud/Profile/Badge/Level", ["level:20"], 1 },
        { "Hud/Profile/Xp", ["xp:894:894"], 1 },
        { "Hud/Coins/Caption", ["coins"], 1 },
        { "Hud/Gems/Caption", ["gems"], 1 },
        { "Hud/Barn/Value", ["barn:9999"], 1 },
        { "Hud/Barn/Dishes", ["dishes:9999"], 1 },
        { "Hud/SettingsButton/Label", ["settings"], 1 },
        { "Farmhands/Workers", ["workers:5:5"], 1 },
        { "Farmhands/Seeds", ["seeds:Wheat ×12  Carrot ×12  Strawberry ×12  Pumpkin ×12"], 2 },
        { "Farmhands/Hire/Label", ["hire:800", "hireFull"], 1 },
        { "SettingsCard/Card/Title", ["settings"], 1 },
        { "SettingsCard/Card/Sound/Label", ["sound"], 1 },
        { "SettingsCard/Card/MusicLabel", ["music"], 1 },
        { "SettingsCard/Card/LanguageLabel", ["language"], 1 },
        { "SettingsCard/Card/Language/Label", ["languageName"], 1 },
        { "SettingsCard/Card/AccountSlot/Label", ["account"], 1 },
        { "SettingsCard/Card/Close/Label", ["close"], 1 },
        {
            "Status/Text",
            ["welcome", "planted:strawberry", "harvested:strawberry:6", "plotBusy", "levelUp:20:5", "noSeeds", "noCoins", "noGems", "workersFull", "hired", "finished",
             "sent", "workerBusy", "saveConflict", "saveUntrusted", "saveOffline", "saveRefused", "plotLockedHint", "finish:5", "adHalved", "adHalveUsed", "assignPick:5"],
            2
        },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void EveryTextFitsItsBoxInBothLanguages(string path, string[] texts, int lines)
    {
        // Box looks each path segment up with Single, so a path that no longer matches exactly one
        // child throws here instead of passing unseen.
        var (width, fontSize) = PanelBoxes.Box(path);
        Assert.True(fontSize >= 28, $"{path}: {fontSize} px is below the smallest text size");
        foreach (var language in new[] { "en", "cn" })
            foreach (var spec in texts)
            {
                var shown = Fill(spec, language);
                var needed = PanelBoxes.Measure(shown, fontSize);
                // The one-line width is held against the lines' total: a box 400 wide with 2 lines
                // admits 800 px.
                Assert.True(needed <= width * lines, $"{path} ({language}): \"{shown}\" needs {needed:0} px, the box has {lines} × {width:0}");
            }
    }

    /// <summary>"key:value:value", where a value naming a crop is its name and "key#a#b" a nested text.</summary>
    private static string Fill(string spec, string language)
    {
        // "levelUp:20:5" gives the key levelUp with the values 20 and 5; "coins" gives a key and
        // no values. A colon therefore cannot stand inside a value.
        var parts = spec.Split(':');
        var values = parts.Skip(1).Select(v => (object)Value(v, language)).ToArray();
        return GameTables.Tables.Text(parts[0], language, values);
    }

    private static string Value(string v, string language)
    {
        if (v.Contains('#'))
        {
            // Inner values go in as written, so a crop name nested here is not translated.
            var inner = v.Split('#');
            return GameTables.Tables.Text(inner[0], language, [.. inner.Skip(1)]);
        }
        // In "planted:strawberry" the value is looked up as a crop and replaced by its text in the
        // language; a value that is no crop, such as 20, stays as it is.
        return GameTables.Tables.Crop(v) is not null ? GameTables.Tables.Text(v, language) : v;
    }
}
