/*
 * Declares the steps by which content is made ready: mode, loader agents, check, update and init.
 * The last three report through callbacks, and a caller may pass null for any of those here.
 */
using Kelrim.Engine;

namespace Resource;

/// <summary>What the resource component asks of the resource manager.</summary>
public interface IResourceMnager
{
    void SetResourceMode(ResourceMode resourceMode, Transform origl);

    void AddLoaderAgent();

    void ResourceCheck(ResourceCheckeCompleteCallBack? resourceCheckeCompleteCallBack);

    void ResourceUpdate(string label, ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack? complete);

    void ResourceUpdate(IEnumerable<string> labels, ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack? complete);

    void ResourceInit(ResourceInitCompleteCallBack? resourceInitCompleteCallBack);
}
