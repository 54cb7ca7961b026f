/*
 * Checks that the analytics events keep distinct step numbers and log types, and that their
 * parameters are written as plain text that does not depend on the machine's culture.
 */
using HotFix_Project.Analytics;

namespace Kelrim.Game.Tests.Analytics;

public class GameEventTests
{
    /// <summary>
    /// The uniqueness test sees only the events listed here, so a new kind needs a row.
    /// </summary>
    private static readonly GameEvent[] s_all =
    [
        GameEvent.Cooked("bread", 0),
        GameEvent.ResearchStarted("irrigation", 200),
        GameEvent.Sold("wheat", 3, 24, doubled: true),
        GameEvent.Bought("wheat_seed", 2, 10),
        GameEvent.OrderFilled(7, 55, 4),
        GameEvent.GemsCredited("gems_300", 300),
    ];

    [Fact]
    public void EachKindOfEventHasItsOwnLogTypeAndAStepOutsideTheShellsRanges()
    {
        Assert.Equal(s_all.Length, s_all.Select(e => e.Step).Distinct().Count());
        Assert.Equal(s_all.Length, s_all.Select(e => e.LogType).Distinct().Count());
        Assert.All(s_all, e => Assert.InRange(e.Step, 2001, 3999));
    }

    [Fact]
    public void ParametersAreWrittenTheSameInEveryCulture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal(["wheat", "12000", "96000", "plain"], GameEvent.Sold("wheat", 12_000, 96_000, doubled: false).Params);
        }
        finally
        {
            // The culture outlives the test on this thread, so it is put back even when the
            // assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
