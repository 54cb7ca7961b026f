using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Scripts;

public static partial class KelrimExtend
{
    public static Image? FindImage(this Transform parent, string goName) => FindFind<Image>(parent, goName);

    public static Text? FindText(this Transform parent, string goName) => FindFind<Text>(parent, goName);

    public static RectTransform? Rect(this Graphic origin) => Required(origin).GameObject.RectTransform;

    /// <summary>Sets the text of every child label from the <paramref name="num"/>-th one on.</summary>
    public static void SetChildText(this Transform? tran, int num, string txt) =>
        EachFrom<Text>(tran, num, label => label.Content = txt);

    /// <summary>As <see cref="SetChildText(Transform, int, string)"/>, also switching each label's object to <paramref name="active"/> where it differs.</summary>
    public static void SetChildText(this Transform? tran, int num, string txt, bool active) =>
        EachFrom<Text>(tran, num, label =>
        {
            label.Content = txt;
            if (label.GameObject.ActiveInHierarchy != active) label.GameObject.SetActive(active);
        });

    /// <summary>
    /// A copy of <paramref name="prefab"/> under <paramref name="parent"/> with the template's local pose; a
    /// non-empty <paramref name="tag"/> becomes the copy's tag. A template loaded by address (an object
    /// template held as an engine object) is built as a new scene object.
    /// </summary>
    /// <exception cref="ArgumentException">The prefab is an object template but T cannot hold the scene object built from it.</exception>
    public static T CopyChild<T>(this Transform parent, T prefab, string? tag = null) where T : EngineObject
    {
        if (prefab is ObjectTemplate template)
            return CopyChild(parent, template, tag) as T ?? throw new ArgumentException($"A copy of a template is a scene object, which {typeof(T).Name} cannot hold.", nameof(prefab));
        var copy = EngineObject.Instantiate(prefab, Required(parent));
        if (!string.IsNullOrEmpty(tag)) ObjectOf(copy).Tag = tag;
        return copy;
    }

    public static T CopyChild<T>(this GameObject parent, T prefab, string? tag = null) where T : EngineObject =>
        CopyChild(Required(parent).Transform, prefab, tag);

    /// <summary>A scene object built from a loaded template under <paramref name="parent"/>, with the template's local pose and, when given, <paramref name="tag"/>.</summary>
    public static GameObject CopyChild(this Transform parent, ObjectTemplate prefab, string? tag = null)
    {
        var copy = Required(prefab).Instantiate(Required(parent));
        if (!string.IsNullOrEmpty(tag)) copy.Tag = tag;
        return copy;
    }

    public static GameObject CopyChild(this GameObject parent, ObjectTemplate prefab, string? tag = null) =>
        CopyChild(Required(parent).Transform, prefab, tag);

    private static GameObject ObjectOf(EngineObject obj) => obj as GameObject ?? ((Component)obj).GameObject;
}
