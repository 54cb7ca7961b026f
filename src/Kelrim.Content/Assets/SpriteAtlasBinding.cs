using Kelrim.Engine;

namespace Kelrim.Content;

/// <summary>
/// Late binding of sprite atlases. A sprite that needs an atlas that is not loaded asks by tag
/// (<see cref="RequestAtlas"/>); whoever serves atlases listens to <see cref="AtlasRequested"/> and
/// answers through the callback. Every atlas the content system loads is announced by
/// <see cref="AtlasRegistered"/>. Main thread only.
/// </summary>
public sealed class SpriteAtlasBinding
{
    public event Action<string, Action<SpriteAtlas>>? AtlasRequested;

    public event Action<SpriteAtlas>? AtlasRegistered;

    /// <summary>Asks the listeners for the atlas with <paramref name="tag"/>; false when nobody listens.</summary>
    public bool RequestAtlas(string tag, Action<SpriteAtlas> callback)
    {
        var handlers = AtlasRequested;
        if (handlers is null) return false;
        handlers(tag, callback);
        return true;
    }

    public void Register(SpriteAtlas atlas) => AtlasRegistered?.Invoke(atlas);
}
