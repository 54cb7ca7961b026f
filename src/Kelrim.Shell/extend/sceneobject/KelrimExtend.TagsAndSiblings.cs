using Kelrim.Engine;

namespace Scripts;

public static partial class KelrimExtend
{
    public static bool AnyTag(this Component? origin, string txt) => origin.Exists() && origin.Tag == txt;

    public static bool AnyTag(this Component? origin, params string[] txts) => origin.Exists() && txts.Contains(origin.Tag);

    /// <summary>None when <paramref name="com"/> exists; otherwise a new T added to <paramref name="origin"/>'s object.</summary>
    public static T? IsCom<T>(this Component origin, T? com) where T : Component, new() =>
        com.Exists() ? null : Required(origin).GameObject.AddComponent<T>();

    public static void SetSiblingIndex(this Component obj, int num) => Required(obj).Transform.SetSiblingIndex(num);

    public static void UpSiblingIndex(this Transform tran)
    {
        var index = Required(tran).GetSiblingIndex();
        if (index < ParentOf(tran).ChildCount) tran.SetSiblingIndex(index + 1);
    }

    /// <summary>Moves one place towards the front, but never from index 1 to index 0.</summary>
    public static void DownSiblingIndex(this Transform tran)
    {
        var index = Required(tran).GetSiblingIndex();
        if (index > 1) tran.SetSiblingIndex(index - 1);
    }

    private static Transform ParentOf(Transform tran) =>
        tran.Parent ?? throw new NullReferenceException($"{tran.Name} has no parent.");
}
