using Kelrim.Engine;

namespace Scripts;

public static partial class KelrimExtend
{
    /// <summary>Sets the active flag of every child from index <paramref name="num"/> on; the first <paramref name="num"/> are left.</summary>
    public static void SetChild(this Transform? tran, int num, bool active) =>
        EachFrom<Transform>(tran, num, child => child.GameObject.SetActive(active));

    /// <summary>As <see cref="SetChild(Transform, int, bool)"/>, counting only children that have a T.</summary>
    public static void SetChild<T>(this Transform? tran, int num, bool active) where T : Component =>
        EachFrom<T>(tran, num, found => found.GameObject.SetActive(active));

    /// <summary>Calls <paramref name="action"/> for each child with a T from the <paramref name="num"/>-th such child on.</summary>
    public static void SetChild<T>(this Transform? tran, int num, Action<T>? action) where T : Component
    {
        if (action is null) return;
        EachFrom(tran, num, action);
    }

    // The per-index walk shared by the child setters: pass over the first num qualifying children, set the rest.
    private static void EachFrom<T>(Transform? tran, int num, Action<T> set) where T : class
    {
        if (!tran.Exists() || tran.ChildCount == 0) return;
        var seen = 0;
        foreach (var child in tran.Children.ToArray())
        {
            if (child.GetComponent<T>() is not { } found) continue;
            if (seen++ >= num) set(found);
        }
    }
}
