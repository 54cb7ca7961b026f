using System.Collections;
using Kelrim.Content;
using Kelrim.Engine;

namespace Resource;

/// <summary>
/// Serves the late binding of sprite atlases: an atlas asked for by tag is answered from its cache, or
/// loaded through the content system at the primary key the group's name map gives for the tag. Loaded
/// atlases are cached when the content system announces them. The cache only grows.
/// </summary>
public sealed class ResourceLocationHelperSpriteAtlas : ResourceLocationHelperDefault
{
    private readonly Dictionary<string, SpriteAtlas> m_spriteAtlasCaches = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentOperation<SpriteAtlas>> m_spriteAtlasHandle = new(StringComparer.Ordinal);
    private readonly ContentSystem _content;
    private int m_requestedCount;

    public ResourceLocationHelperSpriteAtlas()
    {
        _content = ShellContent.Current;
        m_requestedCount = 0;
        Init();
    }

    /// <summary>Atlas loads started and not yet completed.</summary>
    public int RequestedCount => m_requestedCount;

    public IReadOnlyDictionary<string, SpriteAtlas> SpriteAtlasCaches => m_spriteAtlasCaches;

    public void Init()
    {
        _content.Atlases.AtlasRequested += AtlasRequested;
        _content.Atlases.AtlasRegistered += AtlasRegistered;
    }

    public void UnInit()
    {
        _content.Atlases.AtlasRequested -= AtlasRequested;
        _content.Atlases.AtlasRegistered -= AtlasRegistered;
    }

    public void AtlasRequested(string tag, Action<SpriteAtlas> callback)
    {
        Log.Info("Atlas Requested");
        if (m_spriteAtlasCaches.TryGetValue(tag, out var cached))
        {
            callback(cached);
            return;
        }
        Log.Info("Atlas Requested  load " + tag);
        var primaryKey = m_ResourceLocationGroup?.GetSpriteAltasPrimaryKey(tag);
        if (string.IsNullOrEmpty(primaryKey)) return;
        Log.Info("Atlas Requested 2");
        // Cached later, when the content system announces the atlas as registered.
        _content.LoadSpriteAtlasAsync(primaryKey).Completed += handle => callback(handle.Result!);
    }

    public void AtlasRegistered(SpriteAtlas? atlas)
    {
        Log.Info("Atlas Registered");
        if (atlas.Exists()) m_spriteAtlasCaches.TryAdd(atlas.Tag, atlas);
    }

    public override IEnumerator InitResourceLocation()
    {
        Log.Info(string.Format("<color=green>{0}</color>", "LoadAll of " + m_ResourceLocationGroup?.Type.Name));
        return LoadAll(m_ResourceLocationGroup?.PrimaryKeys);
    }

    public IEnumerator LoadAllSpriteAtlas(List<string>? spriteAltas)
    {
        Log.Info("LoadAllSpriteAtlas");
        return LoadAll(spriteAltas);
    }

    public void OnSpriteAtlasLoaded(ContentOperation<SpriteAtlas> handle)
    {
        m_requestedCount--;
        if (handle.Status == OperationStatus.Succeeded && handle.Result is { } atlas) m_spriteAtlasCaches.TryAdd(atlas.Tag, atlas);
    }

    public override void ShutDown()
    {
        base.ShutDown();
        UnInit();
        m_spriteAtlasCaches.Clear();
        m_spriteAtlasHandle.Clear();
        m_requestedCount = 0;
    }

    /// <summary>Starts a load for every key not requested before, then waits until no atlas load is outstanding.</summary>
    private IEnumerator LoadAll(List<string>? primaryKeys)
    {
        if (primaryKeys is null || primaryKeys.Count == 0) yield break;
        foreach (var primaryKey in primaryKeys.ToArray())
        {
            if (m_spriteAtlasHandle.ContainsKey(primaryKey)) continue;
            var handle = _content.LoadSpriteAtlasAsync(primaryKey);
            m_spriteAtlasHandle[primaryKey] = handle;
            m_requestedCount++;
            handle.Completed += OnSpriteAtlasLoaded;
        }
        while (m_requestedCount > 0) yield return null;
    }
}
