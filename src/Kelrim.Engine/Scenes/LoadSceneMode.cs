namespace Kelrim.Engine;

public enum LoadSceneMode
{
    /// <summary>The loaded scene replaces every loaded scene; objects kept across loads survive.</summary>
    Single,

    /// <summary>The loaded scene joins the loaded ones.</summary>
    Additive,
}
