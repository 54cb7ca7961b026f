using System.Numerics;
using Kelrim.Engine;

namespace Scripts;

public static partial class KelrimExtend
{
    /// <summary>The object when it exists; otherwise logs "object null" and answers none.</summary>
    public static GameObject? Valid(this GameObject? parent) => Valid<GameObject>(parent);

    public static T? Valid<T>(this T? parent) where T : EngineObject
    {
        if (parent.Exists()) return parent;
        Log.Info("object null");
        return null;
    }

    /// <summary>Destroys the object at the end of the frame, when it exists.</summary>
    public static void Des(this GameObject? obj)
    {
        if (obj.Exists()) EngineObject.Destroy(obj);
    }

    public static void Des(this GameObject? obj, bool Immediate)
    {
        if (!obj.Exists()) return;
        if (Immediate) EngineObject.DestroyImmediate(obj);
        else EngineObject.Destroy(obj);
    }

    public static void DestroyImmediate(this GameObject? obj)
    {
        if (obj.Exists()) EngineObject.DestroyImmediate(obj);
    }

    public static void DesDie(this GameObject? obj) => DestroyImmediate(obj);

    /// <summary>Local position and rotation to zero, local scale to one.</summary>
    public static void ReTran(this Component com)
    {
        var t = Required(com).Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalScale = Vector3.One;
    }

    public static RectTransform? Rect(this Transform origin) => Required(origin).GameObject.RectTransform;
}
