namespace Kelrim.Engine;

/// <summary>A named set of sprites packed on shared textures, looked up by sprite name.</summary>
public sealed class SpriteAtlas : EngineObject
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string tag, IEnumerable<Sprite> sprites)
    {
        Tag = tag;
        Name = tag;
        foreach (var s in sprites) _sprites[s.Name] = s;
    }

    /// <summary>The tag sprites use to ask for this atlas when it binds late.</summary>
    public string Tag { get; }

    public int SpriteCount => _sprites.Count;

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    /// <summary>The sprite of that name, also accepting the "(Clone)" suffix engines add to copies.</summary>
    public Sprite? GetSprite(string name) =>
        _sprites.TryGetValue(name, out var s) ? s :
        name.EndsWith("(Clone)", StringComparison.Ordinal) && _sprites.TryGetValue(name[..^7], out s) ? s : null;

    public bool CanBindTo(Sprite sprite) => _sprites.ContainsValue(sprite);
}
