using Kelrim.Engine;

namespace Scripts;

/// <summary>
/// Null-safe tests and accessors for lists, arrays and maps. A collection is "empty" when it is missing or
/// has no elements; "none" is the element type's default value. A negative index is a usage error.
/// </summary>
public static partial class KelrimExtend
{
    /// <summary>The list is there; its count is not looked at.</summary>
    public static bool Valid<T>(this List<T>? list) => list is not null;

    public static bool Valid<T>(this T[]? list) => list is not null;

    public static bool AsNull<T>(this List<T>? list) => list is null || list.Count == 0;

    public static bool AsNull<T>(this T[]? list) => list is null || list.Length == 0;

    public static bool AsZero<T>(this List<T>? list) => AsNull(list);

    public static bool AsZero<T>(this T[]? list) => AsNull(list);

    public static bool AsIndex<T>(this List<T>? list, int index = 0) => list is not null && index >= 0 && index < list.Count;

    public static bool AsIndex<T>(this T[]? list, int index = 0) => list is not null && index >= 0 && index < list.Length;

    public static bool AsCount<T>(this List<T>? list, int count = 1) => list is not null && count >= 0 && list.Count >= count;

    public static bool AsCount<T>(this T[]? list, int count = 1) => list is not null && count >= 0 && list.Length >= count;

    /// <summary>The list is missing or holds fewer than <paramref name="count"/> elements.</summary>
    public static bool CheckCount<T>(this List<T>? list, int count = 1) => list is null || list.Count < count;

    public static bool CheckCount<T>(this T[]? list, int count = 1) => list is null || list.Length < count;

    public static T? First<T>(this List<T>? list) => AsNull(list) ? default : list![0];

    public static T? First<T>(this T[]? list) => AsNull(list) ? default : list![0];

    public static T? GetValue<T>(this List<T>? list, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return list is not null && index < list.Count ? list[index] : default;
    }

    /// <summary>The element at <paramref name="index"/>, none past the end; the array must be there.</summary>
    public static T? GetValue<T>(this T[] array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return index < array.Length ? array[index] : default;
    }

    /// <summary>As <see cref="GetValue{T}(List{T}, int)"/>; with <paramref name="debug"/> above 0 an index past the end is logged.</summary>
    public static T? GetValue<T>(this List<T>? list, int index, int debug)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (debug > 0)
        {
            ArgumentNullException.ThrowIfNull(list);
            if (index >= list.Count) Log.Info(string.Format("[{0}] {1} => {2}", Timing.RealtimeSinceStartup, list.Count, index));
        }
        return GetValue(list, index);
    }

    public static T? IsGetValue<T>(this List<T>? list, int index = 0) => list is null ? default : GetValue(list, index);

    public static T? IsGetValue<T>(this T[]? array, int index = 0) => array is null ? default : GetValue(array, index);

    public static int FindIndex<T>(this List<T>? lists, Func<T, bool> func)
    {
        if (lists is null) return -1;
        for (var i = 0; i < lists.Count; i++)
            if (func(lists[i])) return i;
        return -1;
    }

    /// <summary>
    /// Appends <paramref name="value"/> when it is there and whether the list holds it differs from
    /// <paramref name="isContains"/>: by default only values not yet in the list.
    /// </summary>
    public static List<T> AddNew<T>(this List<T> lists, T? value, bool isContains = true)
    {
        if (value is not null && lists.Contains(value) != isContains) lists.Add(value);
        return lists;
    }

    public static void AddSet<T0, T1>(this Dictionary<T0, T1>? dict, T0 key, T1 value) where T0 : notnull
    {
        if (dict is not null) dict[key] = value;
    }

    /// <summary>Stores each value under the key <paramref name="func"/> gives it, in list order; later values replace earlier ones.</summary>
    public static void AddSet<T0, T1>(this Dictionary<T0, T1>? dict, List<T1> values, Func<T1, T0> func) where T0 : notnull
    {
        if (dict is null) return;
        foreach (var value in values) dict[func(value)] = value;
    }

    /// <summary>False when either list is empty; otherwise whether every element (<paramref name="containsAll"/>) or some element of <paramref name="lists2"/> is in <paramref name="lists1"/>.</summary>
    public static bool IsContains<T>(this List<T> lists1, List<T> lists2, bool containsAll = false)
    {
        ArgumentNullException.ThrowIfNull(lists1);
        ArgumentNullException.ThrowIfNull(lists2);
        if (lists1.Count == 0 || lists2.Count == 0) return false;
        return containsAll ? lists2.TrueForAll(lists1.Contains) : lists2.Exists(lists1.Contains);
    }

    public static bool IsKey<T>(this List<T> lists, List<T> ts) => IsContains(lists, ts, false);

    /// <summary>Removes missing elements (destroyed engine objects count as missing) in place; none for an empty list.</summary>
    public static List<T>? RemoveNull<T>(this List<T>? txts) where T : class?
    {
        if (AsNull(txts)) return null;
        txts!.RemoveAll(e => e is null || (e is EngineObject o && !o.Exists()));
        return txts;
    }

    /// <summary>Removes empty texts in place; none for an empty list.</summary>
    public static List<string?>? RemoveNull(this List<string?>? txts)
    {
        if (AsNull(txts)) return null;
        txts!.RemoveAll(string.IsNullOrEmpty);
        return txts;
    }

    /// <summary>A new list of the non-empty texts; none for an empty array.</summary>
    public static List<string>? RemoveNull(this string?[]? txts) =>
        AsNull(txts) ? null : [.. txts!.Where(t => !string.IsNullOrEmpty(t)).Select(t => t!)];
}
