/*
 * Pins how the collection helpers of KelrimExtend treat missing, empty and out-of-range input. As
 * extension methods they can be called on a null list, and then answer a default, do nothing or
 * throw, depending on the method. The tests put these answers side by side, so a change to one
 * rule shows up against its neighbours.
 */
using Kelrim.Engine;
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

public sealed class CollectionHelperTests
{
    [Fact]
    public void MissingAndEmptyCollectionsAreTellApartOnlyByValid()
    {
        List<int>? missing = null;
        List<int> empty = [];
        int[] one = [7];
        // Valid asks only whether the collection exists; AsNull, AsZero and CheckCount also answer
        // true for an empty one.
        Assert.Equal((false, true, true), (missing.Valid(), missing.AsNull(), missing.AsZero()));
        Assert.Equal((true, true, true), (empty.Valid(), empty.AsNull(), empty.CheckCount()));
        Assert.Equal((true, false, false), (one.Valid(), one.AsNull(), one.CheckCount()));
        // With no argument index 0 is tested. The array has one element, so 1 and -1 are both
        // outside.
        Assert.True(one.AsIndex());
        Assert.False(one.AsIndex(1));
        Assert.False(one.AsIndex(-1));
        Assert.True(one.AsCount(0));
        Assert.False(one.AsCount(-1));
        // For a missing list AsCount(0) is false and CheckCount(0) is true, so the two are not
        // interchangeable.
        Assert.False(missing.AsCount(0));
        Assert.True(missing.CheckCount(0));
        Assert.Equal(7, one.First());
        // An empty list answers the default, 0, which looks the same as a stored 0.
        Assert.Equal(0, empty.First());
    }

    [Fact]
    public void GetValueAnswersNoneOutOfRangeAndRefusesNegativeIndices()
    {
        List<string> list = ["a"];
        Assert.Equal("a", list.GetValue(0));
        Assert.Null(list.GetValue(1));
        Assert.Null(((List<string>?)null).GetValue(0));
        // An index past the end answers null, but a negative one throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetValue(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.IsGetValue(-1));
        // Called by name: an array's own GetValue(int) wins over the extension.
        Assert.Throws<ArgumentNullException>(() => KelrimExtend.GetValue((string[])null!, 0));
        // IsGetValue answers null for a missing array, where GetValue throws.
        Assert.Null(((string[]?)null).IsGetValue());
        Assert.Null(KelrimExtend.GetValue(new[] { "a" }, 3));
    }

    [Fact]
    public void GetValueWithDebugLogsAnIndexPastTheEnd()
    {
        var engine = new TestEngine();
        List<int> list = [1, 2];
        Assert.Equal(0, list.GetValue(5, 1));
        Assert.Equal(2, list.GetValue(1, 1));
        Assert.Equal(0, list.GetValue(9, 0));
        // The second argument turns the log on: index 5 with 1 is logged with the count 2, while
        // index 9 with 0 leaves no line.
        Assert.Equal(["[0] 2 => 5"], engine.Texts(LogKind.Info));
        // With the log argument a missing list throws, unlike the plain GetValue above.
        Assert.Throws<ArgumentNullException>(() => ((List<int>?)null).GetValue(0, 1));
    }

    [Fact]
    public void AddingAndStoring()
    {
        List<string> list = ["a"];
        // Null and a value already present are skipped, and the list is returned so that calls can
        // be chained.
        list.AddNew("b").AddNew("b").AddNew(null);
        Assert.Equal(["a", "b"], list);
        // With isContains false the test is turned round: a is added again because it is present,
        // and z is left out because it is not.
        list.AddNew("a", isContains: false).AddNew("z", isContains: false);
        Assert.Equal(["a", "b", "a"], list);
        Assert.Equal(1, KelrimExtend.FindIndex(list, s => s == "b"));
        Assert.Equal(-1, KelrimExtend.FindIndex((List<string>?)null, _ => true));

        var map = new Dictionary<int, string> { [1] = "old" };
        map.AddSet(1, "new");
        // The keys are the lengths 2, 1 and 2, so y replaces new under 1, and zz replaces xx
        // because the later item wins.
        map.AddSet(["xx", "y", "zz"], s => s.Length);
        Assert.Equal(new Dictionary<int, string> { [1] = "y", [2] = "zz" }, map);
        ((Dictionary<int, string>?)null).AddSet(1, "ignored");
    }

    /// <summary>
    /// With all false one shared element is enough; with all true each element of the second list
    /// must be in the first. An empty second list still gives false, although nothing in it is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 2, 3 }, false, true)]
    [InlineData(new[] { 1, 2 }, new[] { 2, 3 }, true, false)]
    [InlineData(new[] { 1, 2 }, new[] { 2, 1 }, true, true)]
    [InlineData(new[] { 1, 2 }, new int[0], true, false)]
    [InlineData(new int[0], new[] { 1 }, false, false)]
    public void ContainmentOfOneListInAnother(int[] first, int[] second, bool all, bool expected)
    {
        Assert.Equal(expected, first.ToList().IsContains(second.ToList(), all));
        if (!all) Assert.Equal(expected, first.ToList().IsKey(second.ToList()));
    }

    [Fact]
    public void ContainmentRefusesAMissingList() =>
        Assert.Throws<ArgumentNullException>(() => new List<int> { 1 }.IsContains(null!));

    [Fact]
    public void RemoveNullDropsMissingAndEmptyElements()
    {
        _ = new TestEngine();
        var gone = new GameObject("gone");
        // The reference to gone is not null in C#, so RemoveNull has to recognise a destroyed
        // object as well.
        EngineObject.DestroyImmediate(gone);
        var kept = new GameObject("kept");
        List<GameObject?> objects = [gone, null, kept];
        // The list is changed in place and returned, so a caller's own reference sees the removals
        // too.
        Assert.Same(objects, objects.RemoveNull());
        Assert.Equal([kept], objects);

        List<string?> texts = ["a", "", null, "b"];
        Assert.Equal(["a", "b"], texts.RemoveNull()!);
        // An empty input gives null and not an empty collection, for lists and arrays alike.
        Assert.Null(new List<string?>().RemoveNull());
        Assert.Equal(["x"], new[] { null, "x", "" }.RemoveNull()!);
        Assert.Null(Array.Empty<string?>().RemoveNull());
    }
}
