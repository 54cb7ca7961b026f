using Kelrim.Engine;

namespace Scripts;

public sealed partial class ObjectManager
{
    /// <summary>The asset at the address when it is a T; nothing when the load fails or it is not.</summary>
    public async Task<T?> LoadAsset<T>(string path) where T : class => await RequireResources().LoadAsset<T>(path);

    /// <summary>Loads every address at once; the results in address order.</summary>
    public async Task<T?[]> LoadAsset<T>(string[] path) where T : class
    {
        var resources = RequireResources();
        return await Task.WhenAll(path.Select(p => resources.LoadAsset<T>(p)));
    }

    /// <summary>
    /// A recycled object of the address, else a new copy of its template under <paramref name="parent"/>.
    /// A new copy is not recorded and no template is cached, so releasing it destroys it. Yields the object
    /// itself when T is a scene object, else its T; nothing when the load fails.
    /// </summary>
    public async Task<T?> InstantiateGameObject<T>(string path, Transform? parent) where T : class
    {
        var recycled = TakeRecycled(path);
        if (recycled is not null)
        {
            recycled.SetActive(true);
            recycled.Transform.SetParent(parent);
            return As<T>(recycled);
        }
        var template = await RequireResources().LoadAsset<ObjectTemplate>(path);
        return template is null ? null : As<T>(MakeObject(template, parent));
    }

    public Task<T?[]> InstantiateGameObject<T>(string[] path) where T : class =>
        Task.WhenAll(path.Select(p => InstantiateGameObject<T>(p, null)));

    public Task<T?[]> InstantiateGameObject<T>(List<string> path) where T : class => InstantiateGameObject<T>(path.ToArray());

    private static T? As<T>(GameObject obj) where T : class => obj as T ?? obj.GetComponent<T>();
}
