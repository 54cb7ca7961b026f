using System.Collections;
using Kelrim.Content;

namespace Resource;

/// <summary>
/// Collects a group's locations from the keys of each locator that hold no dot: labels and other plain
/// keys. Addresses, file paths and bundle names all contain a dot and never contribute.
/// </summary>
public class ResourceLocationHelperDefault : IResourceLocationHelper
{
    private ResourceLocationGroup? _group;
    private List<IResourceLocation>? _objLocations = [];

    /// <summary>The keys of the last locator examined.</summary>
    public List<object>? Keys { get; private set; }

    public ResourceLocationGroup? m_ResourceLocationGroup => _group;

    public void SetResourceLocationGroup(ResourceLocationGroup group) => _group = group;

    public void AddResourceLocation(IResourceLocator locator)
    {
        var group = _group ?? throw new Exception("The location helper serves no group.");
        Keys = [.. locator.Keys];
        var firstNew = group.ObjectLocations.Count;
        foreach (var key in Keys)
        {
            if (key.ToString()!.Contains('.')) continue;
            if (!locator.Locate(key, group.Type, out var found) || found.Count == 0) continue;
            _objLocations = [.. found];
            group.ObjectLocations.AddRange(_objLocations);
        }

        // The keys of earlier locators' locations are in the group already and would add nothing again,
        // so only this locator's locations are walked: the order comes out the same, in linear time.
        var locations = group.ObjectLocations;
        for (var i = firstNew; i < locations.Count; i++) group.AddPrimaryKey(locations[i].PrimaryKey);
    }

    public virtual IEnumerator InitResourceLocation()
    {
        yield return null;
    }

    public virtual void ShutDown()
    {
        _group = null;
        _objLocations = null;
        Keys = null;
    }
}
