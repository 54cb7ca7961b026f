/*
 * Exercises static helpers that need no engine: duration text, string formatting, byte conversion,
 * line reading, combinations, colours, dates, angles and weighted choice. The tests share no
 * fixture and call the helpers directly. Where a helper might keep a buffer or values between
 * calls, a test calls it repeatedly to pin down what is reused and what must not leak.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Services.Utilities;

public sealed class UtilityTests
{
    /// <summary>
    /// 90061 s is 1d 1h 1m 1s, of which only 1d1h is kept. The second unit shows even when it is
    /// zero, as in 1h0m, while anything under a minute has seconds alone.
    /// </summary>
    [Theory]
    [InlineData(90061L, "1d1h")]
    [InlineData(3599L, "59m59s")]
    [InlineData(3600L, "1h0m")]
    [InlineData(59L, "59s")]
    [InlineData(0L, "0s")]
    public void DurationTextKeepsTheTwoLargestUnits(long seconds, string expected)
    {
        Assert.Equal(expected, TimeUtility.FormatTime(seconds));
        Assert.Equal(expected, TimeUtility.FormatTime((int)seconds));
        Assert.Equal(expected, TimeUtility.FormatTime(seconds + 0.9)); // smaller units are dropped, not rounded
    }

    /// <summary>
    /// Values beyond the range of TimeSpan clamp to its limit, about 10,675,199 days and 2 hours;
    /// NaN reads as zero. The minus sign appears once, in front of the whole text.
    /// </summary>
    [Theory]
    [InlineData(-65d, "-1m5s")]
    [InlineData(-90061d, "-1d1h")]
    [InlineData(double.NaN, "0s")]
    [InlineData(double.PositiveInfinity, "10675199d2h")]
    [InlineData(double.NegativeInfinity, "-10675199d2h")]
    [InlineData(1e300, "10675199d2h")]
    public void DurationTextsOfEdgeNumbersAreReadable(double seconds, string expected) =>
        Assert.Equal(expected, TimeUtility.FormatTime(seconds));

    /// <summary>
    /// 922337203685 is long.MaxValue divided by 10,000,000 ticks per second, the last whole second
    /// that fits. Larger values must clamp before the multiplication overflows.
    /// </summary>
    [Theory]
    [InlineData(-65L, "-1m5s")]
    [InlineData(long.MaxValue, "10675199d2h")]
    [InlineData(long.MinValue, "-10675199d2h")]
    [InlineData(922337203685L, "10675199d2h")]
    public void DurationTextsOfEdgeWholeSecondsAreReadable(long seconds, string expected)
    {
        Assert.Equal(expected, TimeUtility.FormatTime(seconds));
        // The int overload is compared only where the cast keeps the value.
        if (seconds is >= int.MinValue and <= int.MaxValue) Assert.Equal(expected, TimeUtility.FormatTime((int)seconds));
    }

    [Fact]
    public void FormattingIsReentrantWhenAnArgumentFormatsItself()
    {
        var inner = new FormatsItself();
        // The argument's ToString calls Format while the outer call is still running. A single
        // shared builder, cleared by the inner call, would lose "outer ".
        Assert.Equal("outer [inner 7] end", TextUtility.Format("outer {0} end", inner));
        Assert.Equal("a [inner 7] b [inner 7]", TextUtility.Format("a {0} b {1}", inner, inner));
        Assert.Equal("1 [inner 7] 2 3", TextUtility.Format("{0} {1} {2} {3}", 1, inner, 2, 3));
    }

    private sealed class FormatsItself
    {
        public override string ToString() => TextUtility.Format("[inner {0}]", 7);
    }

    [Fact]
    public void TextFormattingFailsWithItsOwnTexts()
    {
        Assert.Equal("a1b2", TextUtility.Format("a{0}b{1}", 1, 2));
        // Assert.Throws demands the exact type, so a derived exception such as
        // ArgumentNullException would fail here.
        Assert.Equal("Format is invalid.", Assert.Throws<Exception>(() => TextUtility.Format(null!, 1)).Message);
        // The cast passes null as the argument array itself; a bare null could be meant as one
        // null argument.
        Assert.Equal("Args is invalid.", Assert.Throws<Exception>(() => TextUtility.Format("{0}", (object?[])null!)).Message);
        Assert.Equal("Type is invalid.", Assert.Throws<Exception>(() => TextUtility.GetFullName(null!, "x")).Message);
        // An empty name yields the type name with no trailing dot.
        Assert.Equal("System.String", TextUtility.GetFullName<string>(""));
        Assert.Equal("System.String.x", TextUtility.GetFullName<string>("x"));
    }

    [Fact]
    public void ByteBuffersAreReusedPerType()
    {
        var first = BitConverterTools.GetBytes(1);
        var second = BitConverterTools.GetBytes(0x01020304);

        // Both int calls return one array, so the second overwrites the first result. Callers must
        // use or copy the bytes before converting another int.
        Assert.Same(first, second);
        // Low byte first: 0x01020304 becomes 4, 3, 2, 1.
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, first);
        Assert.Equal(new byte[] { 0x61, 0, 0x62, 0 }, BitConverterTools.GetBytes("ab"));
        // The new string is a separate object with equal text, so reuse cannot depend on reference
        // identity.
        Assert.Same(BitConverterTools.GetBytes("ab"), BitConverterTools.GetBytes(new string("ab")));
        Assert.Equal(new byte[] { 1 }, BitConverterTools.GetBytes(true));
        Assert.Equal(BitConverter.GetBytes(-2.5), BitConverterTools.GetBytes(-2.5));
    }

    [Fact]
    public void ReadLineSkipsEmptyLinesAndTreatsCrLfAsOneBreak()
    {
        const string text = "x\r\n\r\ny";
        var position = 0;

        Assert.Equal("x", StageToolsInScripts.ReadLine(text, ref position));
        // The position moves past the whole "\r\n", from 0 to 3. The next call skips the empty
        // line at 3 and 4 and returns "y".
        Assert.Equal(3, position);
        Assert.Equal("y", StageToolsInScripts.ReadLine(text, ref position));
        Assert.Null(StageToolsInScripts.ReadLine(text, ref position));

        position = 0;
        const string trailing = "a\n\n";
        Assert.Equal("a", StageToolsInScripts.ReadLine(trailing, ref position));
        // Trailing breaks give null, the end marker, and not an empty line.
        Assert.Null(StageToolsInScripts.ReadLine(trailing, ref position));
        position = -1;
        Assert.Null(StageToolsInScripts.ReadLine(trailing, ref position));
    }

    /// <summary>
    /// Each pair holds the rows and the expected picks of one item per row. An empty row leaves
    /// nothing to pick, so there are no combinations; no rows at all give one empty combination.
    /// </summary>
    public static TheoryData<int[][], int[][]> Combinations => new()
    {
        { [[1, 2], [3]], [[1, 3], [2, 3]] },
        { [[1], []], [] },
        { [], [[]] },
        { [[1, 2], [3, 4]], [[1, 3], [1, 4], [2, 3], [2, 4]] },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void RowCombinationsComeFirstRowSlowest(int[][] rows, int[][] expected) =>
        Assert.Equal(expected.Select(c => c.ToList()), StageToolsInScripts.GetAllRowCombinations(rows));

    [Fact]
    public void FixColorLaysTheSecondOverTheFirst()
    {
        // Half-transparent blue over opaque red: alpha is 0.5 + 1 × 0.5 = 1, red 1 × 0.5 = 0.5 and
        // blue 0.5.
        var over = StageToolsInScripts.GetFixColor(new Color(1, 0, 0, 1), new Color(0, 0, 1, 0.5f));
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), over);

        // The combined alpha is zero here, so dividing by it would give NaN instead of zeros.
        Assert.Equal(new Color(0, 0, 0, 0), StageToolsInScripts.GetFixColor(Color.Clear, Color.Clear));
        // Nothing is left over from an earlier call.
        StageToolsInScripts.GetFixColor(new Color(1, 1, 1, 1), new Color(1, 1, 1, 1));
        Assert.Equal(new Color(0, 0, 0, 0), StageToolsInScripts.GetFixColor(new Color(1, 0, 0, 0), new Color(0, 1, 0, 0)));
    }

    [Fact]
    public void DatesRoundTripThroughTheLocalEpoch()
    {
        // Whole seconds only, because the text form carries no fraction and would not round-trip
        // one.
        var dt = new DateTime(2020, 5, 6, 7, 8, 9, DateTimeKind.Local);

        Assert.Equal(dt, StageToolsInScripts.LongToDateTime(StageToolsInScripts.DateTimeToLong(dt)));
        Assert.Equal("20200506070809", StageToolsInScripts.DateTimeToString(dt));
        Assert.Equal(dt, StageToolsInScripts.StringToDateTime("20200506070809"));
        Assert.Throws<FormatException>(() => StageToolsInScripts.StringToDateTime("2020-05-06"));
    }

    [Fact]
    public void AnglesLerpTheShortWayRound()
    {
        var v = StageToolsInScripts.Vector3LerpAngle(new(350, 0, 90), new(10, 180, 0), 0.5f);

        // From 350 to 10 the short way is +20, so halfway is 360; the result is not wrapped back
        // to 0.
        Assert.Equal(360f, v.X, 3);
        Assert.Equal(90f, v.Y, 3);
        Assert.Equal(45f, v.Z, 3);
    }

    [Fact]
    public void WeightedChoiceFollowsTheWeights()
    {
        var weights = new Dictionary<string, float> { ["A"] = 1, ["B"] = 0, ["C"] = 3 };
        var counts = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0, ["C"] = 0 };

        for (var i = 0; i < 40000; i++) counts[Utility.RandomObjectByWeight(weights)!]++;

        Assert.Equal(0, counts["B"]);
        // Weights 1 and 3 give about 10,000 and 30,000 draws. The ratio's standard deviation is
        // near 0.035, so a band of 0.3 either side makes a chance failure very unlikely.
        Assert.InRange(counts["C"] / (double)counts["A"], 2.7, 3.3);
        // With nothing to choose from the result is null, which is why the loop needs the
        // null-forgiving mark.
        Assert.Null(Utility.RandomObjectByWeight(new Dictionary<string, float>()));
    }
}
