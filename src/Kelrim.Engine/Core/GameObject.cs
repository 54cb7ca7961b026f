namespace Kelrim.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, its own activity flag and a list of components whose first is
/// always its <see cref="Transform"/> (or <see cref="RectTransform"/>). It lives in the engine that was
/// current when it was created, as a root of that engine's active scene until it is given a parent.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", params Type[] components)
        : this(GameEngine.Current, name, rect: components.Contains(typeof(RectTransform)))
    {
        foreach (var type in components)
            if (type != typeof(RectTransform) && type != typeof(Transform))
                AddComponent(type);
    }

    internal GameObject(GameEngine engine, string name, bool rect)
    {
        Engine = engine;
        Name = name;
        Transform transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        _components.Add(transform);
        Transform = transform;
        _rootScene = engine.Scenes.ActiveScene;
        _rootScene.AddRoot(this);
    }

    public GameEngine Engine { get; }

    /// <summary>
    /// An object of a build (a template's copy or a live copy): a root stays inactive until the build
    /// activates it; below a parent it takes its own flag at once, so nothing wakes before the root does.
    /// </summary>
    internal static GameObject CreateForBuild(GameEngine engine, string name, bool rect, GameObject? parent, bool active, string tag, int layer)
    {
        var go = new GameObject(engine, name, rect);
        if (parent is null) go.SetActive(false);
        else
        {
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            go.SetActive(active);
        }
        go.Tag = tag;
        go.Layer = layer;
        return go;
    }

    internal override GameEngine? OwnerEngine => Engine;

    public Transform Transform { get; private set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    private Scene _rootScene;

    /// <summary>The scene this object's root belongs to.</summary>
    public Scene Scene
    {
        get => Transform.Parent?.GameObject.Scene ?? _rootScene;
        internal set => _rootScene = value;
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Engine.Lifecycle.RefreshActivity(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type that can be added.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            return type == typeof(RectTransform) ? EnsureRectTransform() : Transform;
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>Replaces a plain transform with a rectangle transform, keeping its place in the tree.</summary>
    public RectTransform EnsureRectTransform()
    {
        if (Transform is RectTransform rect) return rect;
        var old = Transform;
        rect = new RectTransform();
        rect.Attach(this);
        rect.TakeOver(old);
        _components[0] = rect;
        Transform = rect;
        old.DestroyNow();
        return rect;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object's first component of the type, else the first found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Finds an active object by name, or a path "a/b/c" from a root, in every loaded scene.</summary>
    public static GameObject? Find(string nameOrPath) => GameEngine.Current.Scenes.FindObject(nameOrPath);

    /// <summary>Every live component of the type on active objects of the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameEngine.Current.Scenes.FindComponents<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Engine.Scenes.MoveToPersistent(obj.Transform.Root.GameObject);

    private protected override void OnDestroying() => Engine.Lifecycle.DestroyObject(this);
}
