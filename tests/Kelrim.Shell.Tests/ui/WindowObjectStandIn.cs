using Kelrim.Engine;
using Resource;

namespace Kelrim.Shell.Tests.Ui;

/// <summary>
/// Serves window scene objects from small templates, as the object manager would: each request is
/// answered when <see cref="Deliver"/> runs (a later frame), unless <see cref="Instant"/>. An address
/// without a template is never answered, like a failed load. Released objects are kept in the scene.
/// </summary>
internal sealed class WindowObjectStandIn : IWindowObjectSource
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly List<(string Path, Action<GameObject, object?> Onload, object? UserData)> _pending = [];

    public bool Instant { get; set; } = true;

    public List<GameObject> Released { get; } = [];

    public List<(string Path, bool BClear)> Requests { get; } = [];

    /// <summary>A window object with a button named "Ok" and one named "Next".</summary>
    public void Add(string path) => _templates[path] = ObjectTemplate.Parse(
        "{\"root\": {\"name\": \"" + path + "\", \"rectTransform\": true, \"children\": [" +
        "{\"name\": \"Ok\", \"rectTransform\": true, \"components\": [{\"type\": \"Kelrim.Engine.UI.Button\"}]}," +
        "{\"name\": \"Next\", \"rectTransform\": true, \"components\": [{\"type\": \"Kelrim.Engine.UI.Button\"}, {\"type\": \"Kelrim.Engine.UI.Toggle\"}]}]}}",
        path + ".json");

    public void InstantiateGameObject(string path, Action<GameObject, object?> onload, HotFixLoadUserData userData, bool bClear)
    {
        Requests.Add((path, bClear));
        _pending.Add((path, onload, userData));
        if (Instant) Deliver();
    }

    public void Deliver()
    {
        var ready = _pending.Where(p => _templates.ContainsKey(p.Path)).ToList();
        _pending.RemoveAll(ready.Contains);
        foreach (var (path, onload, userData) in ready)
        {
            var obj = _templates[path].Instantiate();
            obj.Transform.LocalPosition = new System.Numerics.Vector3(5, 6, 7);
            onload(obj, userData);
        }
    }

    public void ReleaseGameObject(GameObject? obj)
    {
        if (obj is not null) Released.Add(obj);
    }
}
