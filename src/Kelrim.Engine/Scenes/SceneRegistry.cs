namespace Kelrim.Engine;

/// <summary>
/// The loaded scenes of one engine: the active scene new objects go to, other loaded scenes, and the
/// persistent scene whose objects survive scene loads.
/// </summary>
public sealed class SceneRegistry
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly List<Scene> _loaded = [];
    private int _nextHandle;

    internal SceneRegistry()
    {
        Persistent = new Scene(PersistentSceneName, _nextHandle++);
        ActiveScene = Create("Untitled");
    }

    public Scene ActiveScene { get; private set; }

    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Adds an empty loaded scene.</summary>
    public Scene Create(string name)
    {
        var scene = new Scene(name, _nextHandle++);
        _loaded.Add(scene);
        return scene;
    }

    /// <summary>A scene that is not loaded yet: objects can be built in it out of sight, then it is attached.</summary>
    internal Scene CreateDetached(string name) => new(name, _nextHandle++) { IsLoaded = false };

    internal void Attach(Scene scene)
    {
        if (_loaded.Contains(scene)) return;
        scene.IsLoaded = true;
        _loaded.Add(scene);
    }

    public Scene? Get(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public void SetActive(Scene scene)
    {
        if (!_loaded.Contains(scene)) throw new InvalidOperationException($"Scene {scene.Name} is not loaded.");
        ActiveScene = scene;
    }

    /// <summary>Destroys the scene's objects at once and forgets it. The last loaded scene gives way to an empty one.</summary>
    public void Unload(Scene scene)
    {
        if (!_loaded.Remove(scene)) return;
        foreach (var root in scene.RootObjects.ToArray()) EngineObject.DestroyImmediate(root);
        scene.IsLoaded = false;
        if (ReferenceEquals(ActiveScene, scene))
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : Create("Untitled");
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Transform.Parent is not null || ReferenceEquals(root.Scene, Persistent)) return;
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    /// <summary>Every scene whose objects are alive: the loaded ones and the persistent one.</summary>
    public IEnumerable<Scene> All()
    {
        foreach (var s in _loaded) yield return s;
        yield return Persistent;
    }

    /// <summary>An active object by name, or by path "root/child/grandchild".</summary>
    public GameObject? FindObject(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = nameOrPath[..slash];
            foreach (var scene in All())
                foreach (var root in scene.RootObjects)
                {
                    if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                    var found = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
                }
            return null;
        }
        foreach (var scene in All())
            foreach (var root in scene.RootObjects)
            {
                var found = FindByName(root.Transform, nameOrPath);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.Name == name) return t.GameObject;
        foreach (var child in t.Children)
        {
            var found = FindByName(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] FindComponents<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        foreach (var scene in All())
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }
}
