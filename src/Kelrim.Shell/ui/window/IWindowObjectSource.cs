using Kelrim.Engine;
using Resource;
using Scripts;

namespace Kelrim.Shell;

/// <summary>Where windows get their scene objects and hand them back: the game object manager, or a stand-in in tests.</summary>
internal interface IWindowObjectSource
{
    /// <summary>Later (or at once, when cached) calls <paramref name="onload"/> with a new scene object and <paramref name="userData"/>.</summary>
    void InstantiateGameObject(string path, Action<GameObject, object?> onload, HotFixLoadUserData userData, bool bClear);

    void ReleaseGameObject(GameObject? obj);
}

internal sealed class ObjectManagerWindowSource : IWindowObjectSource
{
    public void InstantiateGameObject(string path, Action<GameObject, object?> onload, HotFixLoadUserData userData, bool bClear) =>
        ObjectManager.Instance.InstantiateGameObject(path, onload, userData, bClear);

    public void ReleaseGameObject(GameObject? obj) => ObjectManager.Instance.ReleaseGameObject(obj);
}
