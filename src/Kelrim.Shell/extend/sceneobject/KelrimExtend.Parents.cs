using Kelrim.Engine;

namespace Scripts;

public static partial class KelrimExtend
{
    public static int ChildCount(this Transform? parent) => parent.Exists() ? parent.ChildCount : 0;

    public static int FindCount<T>(this Transform parent) where T : class
    {
        var count = 0;
        foreach (var child in Required(parent).Children)
            if (child.GetComponent<T>() is not null) count++;
        return count;
    }

    /// <summary>Direct children active in the hierarchy.</summary>
    public static int ChildAcitveCount(this Transform origin)
    {
        var count = 0;
        foreach (var child in Required(origin).Children)
            if (child.GameObject.ActiveInHierarchy) count++;
        return count;
    }

    public static Transform? Parent(this Component com) => Required(com).Transform.Parent;

    /// <summary>The first T on the parent or, going up, on an ancestor; none at the root.</summary>
    public static T? GetParent<T>(this Component com) where T : class =>
        Required(com).Transform.Parent?.GetComponentInParent<T>(includeInactive: true);

    /// <summary>The highest ancestor reached while every parent on the way satisfies <paramref name="func"/>; none when the first does not.</summary>
    public static Transform? GetParentMax(this Transform? tran, Func<Transform, bool> func)
    {
        if (!tran.Exists()) return null;
        Transform? highest = null;
        for (var parent = tran.Parent; parent.Exists() && func(parent); parent = parent.Parent)
            highest = parent;
        return highest;
    }

    public static Transform? GetParentMax(this Component? com, Func<Transform, bool> func) =>
        GetParentMax(com.Exists() ? com.Transform : null, func);
}
