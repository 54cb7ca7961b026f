namespace Resource;

/// <summary>Runs the catalog and size checks as frame routines.</summary>
public interface IResourceCheckerHelper
{
    void ResourceCheck(ResourceCheckeCompleteCallBack callback);

    void ResourceCheckInGame(string label, ResourceCheckeCompleteCallBack callback);

    void ResourceCheckInGame(IEnumerable<string> labels, ResourceCheckeCompleteCallBack callback);

    void ShutDown();
}

/// <summary>Runs the content downloads as frame routines.</summary>
public interface IResourceUpdaterHelper
{
    void ResourceUpdate(string label, ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack complete);

    void ResourceUpdate(IEnumerable<string> labels, ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack complete);

    void ResourceUpdateNew(ResourceUpdatingCallBackNew updating, ResourceUpdateCompleteCallBack complete);

    void ShutDown();
}

/// <summary>Finishes the location index.</summary>
public interface IResourceIniterHelper
{
    void ResourceInit(ResourceInitCompleteCallBack callback);

    void ShutDown();
}
