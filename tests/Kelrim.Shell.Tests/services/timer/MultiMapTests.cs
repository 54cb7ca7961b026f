/*
 * Tests MultiMap, which keeps a list of values per key and its keys in ascending order. The tests
 * fill a map through Add or the dictionary operations and then check that lookups, enumeration and
 * the smallest key still agree. Key order is separate from value order: values stay as inserted,
 * duplicates included.
 */
namespace Kelrim.Shell.Tests.Services.Timers;

public sealed class MultiMapTests
{
    [Fact]
    public void ValuesKeepInsertionOrderUnderAscendingKeys()
    {
        var map = new MultiMap<long, int>();
        map.Add(30, 1);
        map.Add(10, 2);
        map.Add(30, 3);
        map.Add(10, 2);
        map.Add(20, 4);

        Assert.Equal([10L, 20L, 30L], map.Keys);
        Assert.Equal([2, 2], map[10]);
        Assert.Equal([1, 3], map.GetAll(30));
        Assert.True(map.TryGetMinKey(out var min));
        Assert.Equal(10, min);
        Assert.Equal([10L, 20L, 30L], map.Select(p => p.Key));
    }

    [Fact]
    public void RemovingTheLastValueRemovesTheKey()
    {
        var map = new MultiMap<long, int>();
        map.Add(10, 1);
        map.Add(10, 1);
        map.Add(20, 2);

        Assert.True(map.Remove(10, 1));
        Assert.True(map.ContainsKey(10));     // only the first 1 went
        Assert.True(map.Remove(10, 1));
        Assert.False(map.ContainsKey(10));
        Assert.False(map.Remove(10, 1));
        Assert.False(map.Remove(20, 9));
        Assert.True(map.TryGetMinKey(out var min));
        Assert.Equal(20, min);
    }

    [Fact]
    public void MissingKeysGiveEmptyAnswers()
    {
        var map = new MultiMap<string, string>();

        // Absent keys share one empty list, whichever key is asked for, and asking doesn't create
        // an entry.
        Assert.Same(map["a"], map["b"]);
        Assert.Empty(map["a"]);
        Assert.Empty(map.GetAll("a"));
        Assert.Null(map.GetOne("a"));
        // For a value type the answer is its default, so a 0 from GetOne may mean a missing key or
        // a stored 0.
        Assert.Equal(0, new MultiMap<int, int>().GetOne(5));
        Assert.False(map.Contains("a", "x"));
        Assert.False(map.TryGetMinKey(out _));
    }

    [Fact]
    public void GetAllIsACopyAndTheIndexerIsTheList()
    {
        var map = new MultiMap<int, int>();
        map.Add(1, 5);

        // Writing to the copy leaves the stored 5 alone, while Add on the indexer's list below
        // changes the map itself.
        map.GetAll(1)[0] = 9;
        map[1].Add(6);

        Assert.Equal([5, 6], map[1]);
        Assert.Equal(5, map.GetOne(1));
        Assert.True(map.Contains(1, 6));
    }

    [Fact]
    public void DictionaryOperationsKeepTheOrderIndexInStep()
    {
        // Lists go in by the dictionary's own Add, by the indexer and out by key removal. Each way
        // must update the key order too, or the keys would not come out as 1, 5.
        var map = new MultiMap<int, int> { { 5, [1] }, { 3, [2] } };
        map[1] = [3];
        map.Remove(3);
        IDictionary<int, List<int>> dict = map;

        Assert.Equal([1, 5], dict.Keys);
        Assert.Equal(2, map.Count);
        map.Clear();
        Assert.False(map.TryGetMinKey(out _));
    }
}
