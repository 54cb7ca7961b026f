using System.Collections;
using Kelrim.Content;

namespace Resource;

/// <summary>Collects, for one <see cref="ResourceLocationGroup"/>, the locations of the group's asset type.</summary>
public interface IResourceLocationHelper
{
    ResourceLocationGroup? m_ResourceLocationGroup { get; }

    void AddResourceLocation(IResourceLocator locator);

    /// <summary>A frame routine that prepares what the group found.</summary>
    IEnumerator InitResourceLocation();

    void ShutDown();

    void SetResourceLocationGroup(ResourceLocationGroup group);
}
