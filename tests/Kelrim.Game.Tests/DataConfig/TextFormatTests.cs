/*
 * Pins how TextFormat.Fill picks the form of a counted word and holds the shipped texts to it.
 * Cases calls Fill directly, and a second test reaches the same result through the panel texts.
 * The remaining two scan AllTexts for wording: English counts with only a plural, and Chinese
 * names for the barn.
 */
using System.Text.RegularExpressions;
using DataConfig;
using Kelrim.Game.Tests.Panels;

namespace Kelrim.Game.Tests.DataConfig;

public sealed partial class TextFormatTests
{
    /// <summary>
    /// In {0|one|more} the index names the value that decides, and the first word is taken only for
    /// the number one. An int 1 and a long 1 both count, the string "1" does not, and 0 takes the
    /// plural. A placeholder without a value stays as written.
    /// </summary>
    public static TheoryData<string, object[], string> Cases => new()
    {
        { "{0} {0|dish|dishes} went to the barn", [1], "1 dish went to the barn" },
        { "{0} {0|dish|dishes} went to the barn", [2], "2 dishes went to the barn" },
        { "{0} {0|dish|dishes} went to the barn", [0], "0 dishes went to the barn" },
        { "Sold {0} for {1} {1|coin|coins}", ["Wheat", 1L], "Sold Wheat for 1 coin" },
        { "Sold {0} for {1} {1|coin|coins}", ["Wheat", 12], "Sold Wheat for 12 coins" },
        // The choice follows its own value, not the first one.
        { "{0} {0|gem|gems} and {1} {1|coin|coins}", [1, 3], "1 gem and 3 coins" },
        { "{0} 道菜已放入谷仓", [1], "1 道菜已放入谷仓" },
        { "{0|one|more}", ["1"], "more" },
        { "Stage {0}/{1}", [1, 3], "Stage 1/3" },
        { "no values {0|a|b}", [], "no values {0|a|b}" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACountedWordTakesItsFormForOneOrMore(string format, object[] values, string expected) =>
        Assert.Equal(expected, TextFormat.Fill(format, values));

    [Fact]
    public void BothTablesFillTheirTextsThisWay()
    {
        Assert.Equal(("1 dish went to the barn", "2 dishes went to the barn"),
            (PanelTables.Tables.Texts.Text("collected", "en", 1), PanelTables.Tables.Texts.Text("collected", "en", 2)));
        Assert.Equal("Sold Wheat for 1 coin", PanelTables.Tables.Texts.Text("sellSold", "en", "Wheat", 1));
    }

    /// <summary>Every text of both tables.</summary>
    private static IEnumerable<TextRow> AllTexts() => GameTables.Tables.Texts.Concat(PanelTables.Tables.Texts.Texts);

    /// <summary>
    /// The offenders are turned into "key: text" strings, so a failure prints what has to be
    /// reworded.
    /// </summary>
    [Fact]
    public void NoEnglishTextPutsACountBeforeAWordOnlyInItsPluralForm()
    {
        // "+{0} coins" would read "+1 coins"; a counted word names both its forms.
        Assert.Empty(AllTexts().Where(t => BareCount().IsMatch(t.En)).Select(t => $"{t.Key}: {t.En}"));
    }

    [Fact]
    public void ChineseNamesTheFarmsBarnWithOneWord()
    {
        // The accepted word 谷仓 contains neither of the two refused here, so it passes both checks.
        Assert.Empty(AllTexts().Where(t => t.Cn.Contains("仓库", StringComparison.Ordinal) || t.Cn.Contains("库存", StringComparison.Ordinal)).Select(t => t.Key));
        Assert.All(AllTexts().Where(t => t.En.Contains("barn", StringComparison.OrdinalIgnoreCase)), t => Assert.Contains("谷仓", t.Cn, StringComparison.Ordinal));
    }

    /// <summary>
    /// Matches "{0} coins" but not "{0} {0|coin|coins}", where a brace follows the space. Only the
    /// listed lower-case words are caught, so a new kind of counted thing has to be added.
    /// </summary>
    [GeneratedRegex(@"\{\d+\} (coins|gems|dishes|seeds|workers|crops|orders|plots)\b")]
    private static partial Regex BareCount();
}
