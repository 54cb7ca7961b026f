using Kelrim.Engine;

namespace Scripts;

public static partial class KelrimExtend
{
    public static void SetActive<T>(this T? obj, bool value) where T : Component
    {
        if (obj.Exists()) obj.GameObject.SetActive(value);
    }

    /// <summary>Sets the object's own flag to the opposite of whether it is active in the hierarchy.</summary>
    public static void SetActive<T>(this T? obj) where T : Component
    {
        if (obj.Exists()) obj.GameObject.SetActive(!obj.GameObject.ActiveInHierarchy);
    }

    public static void SetActiveTure<T>(this T? obj) where T : Component => SetActive(obj, true);

    public static void SetActiveFalse<T>(this T? obj) where T : Component => SetActive(obj, false);

    /// <summary>Toggles <paramref name="obj"/> as <see cref="SetActive{T}(T)"/> does; <paramref name="com"/> only carries the call.</summary>
    public static void AlterActive(this Component? com, GameObject? obj)
    {
        if (obj.Exists()) obj.SetActive(!obj.ActiveInHierarchy);
    }

    public static bool IsActive(this Component? obj) => obj.Exists() && obj.GameObject.ActiveInHierarchy;

    public static bool IsActive(this GameObject? obj) => obj.Exists() && obj.ActiveInHierarchy;

    public static void SetEnabled<T>(this T? obj, bool state) where T : Behaviour
    {
        if (obj.Exists()) obj.Enabled = state;
    }

    public static void SetEnabled<T>(this T? obj) where T : Behaviour
    {
        if (obj.Exists()) obj.Enabled = !obj.Enabled;
    }

    public static void SetEnabledTrue<T>(this T? obj) where T : Behaviour => SetEnabled(obj, true);

    public static void SetEnabledFalse<T>(this T? obj) where T : Behaviour => SetEnabled(obj, false);

    /// <summary>The enabled flag of the object's T; false when the object is missing or has no T.</summary>
    public static bool IsEnabled<T>(this Transform? origin) where T : Behaviour =>
        origin.Exists() && origin.GetComponent<T>() is { } found && found.Enabled;

    /// <summary>The enabled flag of the object's T, which must be there; false when the object is missing.</summary>
    public static bool IsEnabled<T>(this Component? origin) where T : Behaviour =>
        origin.Exists() && Required(origin.GetComponent<T>()).Enabled;
}
