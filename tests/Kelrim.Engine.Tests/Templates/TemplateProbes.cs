/*
 * Supplies components, data types and an asset provider for template tests. Probe holds plain
 * values, object references, collections and nested data, and its Awake copies two of them into
 * fields marked [NonSerialized], so a test can tell what was already filled in when Awake ran.
 * Exploding fails on construction, and DictionaryAssets answers asset lookups from memory.
 */
using System.Numerics;

namespace Kelrim.Engine.Tests.Templates;

public enum Mood { Calm, Busy, Sleepy }

public sealed class Recipe
{
    public string name = "";
    public int[] steps = [];
    /// <summary>
    /// A recipe can hold another recipe, so code that walks this data must cope with null as well
    /// as nesting.
    /// </summary>
    public Recipe? inner;
}

public struct Slot
{
    public int id;
    public Vector2 at;
    public GameObject? holder;
}

/// <summary>A component with a field of every saved kind; it records what it saw when it woke.</summary>
public sealed class Probe : GameBehaviour
{
    public int count;
    public long big;
    public float speed;
    public double precise;
    public bool flag;
    public string label = "";
    public Mood mood;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion q = Quaternion.Identity;
    public Color color;
    public Rect rect;
    public GameObject? target;
    public Probe? peer;
    public Transform? anchor;
    public List<GameObject> items = [];
    public Probe[] peers = [];
    public Recipe recipe = new();
    public List<Slot> slots = [];
    public Texture2D? icon;
    public TextAsset? text;
    public ObjectTemplate? spawn;

    [SerializeField] private int _secret;
    private int _hidden;

    [NonSerialized] public int notSaved;
    /// <summary>
    /// Starts at -1 so that an Awake that never ran differs from one that saw a count of 0.
    /// </summary>
    [NonSerialized] public int countAtAwake = -1;
    [NonSerialized] public GameObject? targetAtAwake;
    [NonSerialized] public bool awoken;

    public int Secret { get => _secret; set => _secret = value; }
    public int Hidden { get => _hidden; set => _hidden = value; }

    protected override void Awake()
    {
        awoken = true;
        countAtAwake = count;
        targetAtAwake = target;
    }
}

public sealed class Exploding : GameBehaviour
{
    public Exploding() => throw new InvalidOperationException("boom");
}

/// <summary>An asset provider backed by a dictionary.</summary>
public sealed class DictionaryAssets(Dictionary<string, object> assets) : IAssetProvider
{
    /// <summary>
    /// An unknown address and an asset of the wrong type both give null; neither throws.
    /// </summary>
    public object? LoadAsset(string address, Type type) => assets.TryGetValue(address, out var a) && type.IsInstanceOfType(a) ? a : null;
}
