/*
 * Binds a component to one owning scene object and answers name, tag, transform and lookup
 * requests through it. Attach has to supply the owner first: until then the forwarding members
 * throw, while Name, OwnerEngine and destruction accept a missing owner.
 */
namespace Kelrim.Engine;

/// <summary>A part of a scene object. Plain components have no callbacks; see <see cref="GameBehaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>
    /// The ?? operator tests the bare reference, not the overloaded ==, so an owner already
    /// destroyed is still returned.
    /// </summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// Null while unattached, which makes Destroy fall back to the calling thread's engine, or
    /// destroy at once if there is none.
    /// </summary>
    internal override GameEngine? OwnerEngine => _gameObject?.Engine;

    /// <summary>The name of the scene object.</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? string.Empty;
        // Renames the whole scene object; without an owner the value is dropped.
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    private protected override void OnDestroying()
    {
        if (_gameObject is null) return;
        // Throwing here leaves the transform unmarked, because DestroyNow sets IsDestroyed only
        // after this method returns.
        if (this is Transform && !_gameObject.IsDestroyed && ReferenceEquals(_gameObject.Transform, this))
            throw new InvalidOperationException("A transform goes only with its scene object.");
        _gameObject.Engine.Lifecycle.DestroyComponent(this);
    }
}
