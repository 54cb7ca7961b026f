using Kelrim.Engine;

namespace Scripts;

/// <summary>Small helpers over scene objects, their transforms and components; children are always visited in sibling order.</summary>
public static partial class KelrimExtend
{
    /// <summary>The first direct child named exactly <paramref name="goName"/>.</summary>
    public static Transform? FindFind(this Transform parent, string goName)
    {
        foreach (var child in Required(parent).Children)
            if (child.Name == goName) return child;
        return null;
    }

    /// <summary>The rectangle of the first direct child named <paramref name="goName"/>; that child must exist.</summary>
    public static RectTransform? FindFind(this RectTransform parent, string goName) =>
        Required(FindFind((Transform)parent, goName)).GameObject.RectTransform;

    /// <summary>The T of the child found by name or slash-separated path.</summary>
    public static T? FindFind<T>(this Transform parent, string goName) where T : class =>
        Required(parent).Find(goName)?.GetComponent<T>();

    public static T? GetChild<T>(this Transform parent) where T : class
    {
        foreach (var child in Required(parent).Children)
            if (child.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>The T of the direct child at <paramref name="num"/>; none past the end.</summary>
    public static T? GetChild<T>(this Transform parent, int num) where T : class
    {
        Required(parent);
        return num >= 0 && num < parent.ChildCount ? parent.GetChild(num).GetComponent<T>() : null;
    }

    /// <summary>The first direct child with a T whose object is named <paramref name="goName"/>.</summary>
    public static T? GetChild<T>(this Transform parent, string goName) where T : class
    {
        foreach (var child in Required(parent).Children)
            if (child.Name == goName && child.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>None when there are no children (not an empty list); else the Ts of the children that have one.</summary>
    public static List<T>? GetChilds<T>(this Transform? tran) where T : class
    {
        if (!tran.Exists() || tran.ChildCount == 0) return null;
        var result = new List<T>();
        foreach (var child in tran.Children)
            if (child.GetComponent<T>() is { } found) result.Add(found);
        return result;
    }

    /// <summary>None when there are no children; else every direct child.</summary>
    public static List<Transform>? GetChilds(this Transform? tran) =>
        !tran.Exists() || tran.ChildCount == 0 ? null : [.. tran.Children];

    /// <summary>Among the Ts of <paramref name="parent"/> and its active descendants, the first on an object named <paramref name="name"/>.</summary>
    public static T? GetInChild<T>(this Transform parent, string name) where T : Component
    {
        foreach (var found in Required(parent).GetComponentsInChildren<T>())
            if (found.Name == name) return found;
        return null;
    }

    /// <summary>Looks up a name or path under <paramref name="parent"/>, then under each child in turn, depth first.</summary>
    public static Transform? FindInAll(this Transform? parent, string name)
    {
        if (!parent.Exists() || parent.ChildCount == 0) return null;
        var found = parent.Find(name);
        if (found is not null) return found;
        foreach (var child in parent.Children)
        {
            found = FindInAll(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    public static Transform? FindInAllByStartName(this Transform parent, string startName) =>
        FindInAllByName(Required(parent), name => name.StartsWith(startName, StringComparison.Ordinal));

    public static Transform? FindInAllByEndName(this Transform parent, string endName) =>
        FindInAllByName(Required(parent), name => name.EndsWith(endName, StringComparison.Ordinal));

    // The direct children first, then the same search in each child in turn.
    private static Transform? FindInAllByName(Transform parent, Func<string, bool> matches)
    {
        if (parent.ChildCount == 0) return null;
        foreach (var child in parent.Children)
            if (matches(child.Name)) return child;
        foreach (var child in parent.Children)
        {
            var found = FindInAllByName(child, matches);
            if (found is not null) return found;
        }
        return null;
    }
}
