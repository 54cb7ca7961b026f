using System.Collections;
using Kelrim.Content;

namespace Resource;

/// <summary>
/// The content locations of one asset type, their distinct primary keys in discovery order, and a map
/// from short name (primary key without folders and extension) to primary key. The name map is never
/// cleared, so names learnt from earlier catalogs stay valid.
/// </summary>
public sealed class ResourceLocationGroup(Type type)
{
    private readonly List<IResourceLocation> m_objectLocations = [];
    private readonly List<string> primaryKeys = [];

    // The members of primaryKeys, so that adding a key costs the same however many there are.
    private readonly HashSet<string> m_PrimaryKeySet = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> nameAndPrimaryKeys = new(StringComparer.Ordinal);
    private IResourceLocationHelper? m_ResourceLocationHelper;

    /// <summary>Every location found for the type; the same location may appear more than once.</summary>
    public List<IResourceLocation> ObjectLocations => m_objectLocations;

    public List<string> PrimaryKeys => primaryKeys;

    /// <summary>Short name → primary key; the first primary key seen for a name wins.</summary>
    public Dictionary<string, string> NameAndPrimaryKeys => nameAndPrimaryKeys;

    public Type Type => type;

    public IResourceLocationHelper? ResourceLocationHelper => m_ResourceLocationHelper;

    public void SetResourceLocationHelper(IResourceLocationHelper helper)
    {
        m_ResourceLocationHelper = helper;
        helper.SetResourceLocationGroup(this);
    }

    public void AddResourceLocation(IResourceLocator? locator)
    {
        if (locator is null) throw new Exception("The resource locator to add is missing.");
        RequireHelper().AddResourceLocation(locator);
    }

    /// <summary>Runs the helper's preparation; with no primary keys it only waits one frame.</summary>
    public IEnumerator InitResourceLocation()
    {
        var helper = RequireHelper();
        if (primaryKeys.Count == 0)
        {
            yield return null;
            yield break;
        }
        yield return helper.InitResourceLocation();
    }

    /// <summary>
    /// Notes the primary key of a found location: appended to <see cref="PrimaryKeys"/> unless present, and
    /// its short name (no folders, no extension) mapped to it unless the name is known already.
    /// </summary>
    public void AddPrimaryKey(string primaryKey)
    {
        if (m_PrimaryKeySet.Add(primaryKey)) primaryKeys.Add(primaryKey);
        nameAndPrimaryKeys.TryAdd(Path.GetFileNameWithoutExtension(primaryKey), primaryKey);
    }

    /// <summary>The primary key of a short name, or the empty string.</summary>
    public string GetSpriteAltasPrimaryKey(string tag) => nameAndPrimaryKeys.GetValueOrDefault(tag, string.Empty);

    /// <summary>Forgets the locations and primary keys; the name map stays.</summary>
    public void Clear()
    {
        m_objectLocations.Clear();
        primaryKeys.Clear();
        m_PrimaryKeySet.Clear();
    }

    private IResourceLocationHelper RequireHelper() =>
        m_ResourceLocationHelper ?? throw new Exception($"The location group of {type.Name} has no helper.");
}
