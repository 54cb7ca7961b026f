using Kelrim.Engine;

namespace Scripts;

public static partial class KelrimExtend
{
    // Arguments that must exist: a destroyed object is as missing as a null reference, and the caller
    // learns of either the same way.
    private static T Required<T>(T? obj) where T : EngineObject =>
        obj.Exists() ? obj : throw new NullReferenceException($"A required {typeof(T).Name} is missing or destroyed.");
}
