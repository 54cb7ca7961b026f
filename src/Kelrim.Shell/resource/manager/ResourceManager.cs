using Kelrim.Engine;
using Scripts;
using Log = Kelrim.Engine.Log;

namespace Resource;

/// <summary>
/// The framework manager of remote content: catalog and size checks, label downloads, the location index
/// by asset type and the asset loader. It does no asynchronous work itself: in <see cref="ResourceMode.Updatable"/>
/// mode it puts three helper components on child objects of the resource component, and every check or
/// download is a frame routine on one of them that ends in its completion callback. Main thread only.
/// </summary>
public sealed partial class ResourceManager : ManagerBase, IResourceMnager
{
    /// <summary>The labels of the boot check and the default update, in order, merged as a union.</summary>
    internal static List<string> DefaultLabels() => ["script", "config", "ui", "default"];

    private ResourceChecker? resourceChecker;
    private ResourceUpdater? resourceUpdater;
    private ResourceIniter? resourceIniter;
    private ResourceLoader? resourceLoader = new();

    // Ready-made helpers a caller could hand in; none is ever set, so the helpers are always made anew.
    private readonly ResourceChecker.ResourceCheckerHelper? resourceCheckerHelper = null;
    private readonly ResourceChecker.ResourceUpdaterHelper? resourceUpdaterHelper = null;
    private readonly ResourceChecker.ResourceIniterHelper? resourceIniterHelper = null;

    public ResourceLoader? Loader => resourceLoader;

    internal ResourceChecker? Checker => resourceChecker;

    internal ResourceUpdater? Updater => resourceUpdater;

    internal ResourceIniter? Initer => resourceIniter;

    public void SetResourceMode(ResourceMode resourceMode, Transform origl)
    {
        switch (resourceMode)
        {
            case ResourceMode.Updatable:
                resourceChecker = new ResourceChecker(Helper.Creat(resourceCheckerHelper, origl));
                resourceUpdater = new ResourceUpdater(Helper.Creat(resourceUpdaterHelper, origl));
                resourceIniter = new ResourceIniter();
                resourceIniter.SetHelper(Helper.Creat(resourceIniterHelper, origl));
                AddResourceLocationGroup(typeof(ObjectTemplate), new ResourceLocationHelperDefault());
                AddResourceLocationGroup(typeof(SpriteAtlas), new ResourceLocationHelperSpriteAtlas());
                AddResourceLocationGroup(typeof(Texture2D), new ResourceLocationHelperDefault());
                break;
            case ResourceMode.None:
                Log.Info("啥也不是");
                break;
        }
    }

    public void AddResourceLocationGroup(Type? type, IResourceLocationHelper? resourceLocationHelper)
    {
        if (type is null || resourceLocationHelper is null || resourceIniter is null) throw Refused();
        var group = resourceIniter.AddGroup(type) ?? throw new Exception("tianjiabuchenggong ");
        group.SetResourceLocationHelper(resourceLocationHelper);
    }

    public void AddLoaderAgent() => resourceLoader!.AddLoaderAgent();

    public void SetObjectPoolManager(ObjectPoolManager objectPoolManager) => resourceLoader!.SetObjectPoolManager(objectPoolManager);

    public override void Update(float elapseSeconds, float realElapseSeconds) => resourceLoader?.Update(elapseSeconds, realElapseSeconds);

    public void ResourceCheck(ResourceCheckeCompleteCallBack? resourceCheckeCompleteCallBack) =>
        resourceChecker!.ResourceCheck(resourceCheckeCompleteCallBack ?? throw Refused());

    public void ResourceCheckInGame(string label, ResourceCheckeCompleteCallBack? callback) =>
        resourceChecker!.ResourceCheckInGame(label, callback ?? throw Refused());

    public void ResourceCheckInGame(IEnumerable<string> labels, ResourceCheckeCompleteCallBack? callback) =>
        resourceChecker!.ResourceCheckInGame(labels, callback ?? throw Refused());

    public void ResourceUpdate(string label, ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack? complete) =>
        resourceUpdater!.ResourceUpdate(label, updating, complete ?? throw Refused());

    public void ResourceUpdate(IEnumerable<string> labels, ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack? complete) =>
        resourceUpdater!.ResourceUpdate(labels, updating, complete ?? throw Refused());

    public void ResourceUpdateNew(ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack? complete)
    {
        if (updating is null || complete is null) throw Refused();
        resourceUpdater!.ResourceUpdateNew(updating, complete);
    }

    public void ResourceInit(ResourceInitCompleteCallBack? resourceInitCompleteCallBack) =>
        resourceIniter!.ResourceInit(resourceInitCompleteCallBack ?? throw Refused());

    /// <summary>The location group of an asset type, once <see cref="SetResourceMode"/> registered it.</summary>
    public ResourceLocationGroup? GetResourceLocationGroup(Type type) => resourceIniter?.GetGroup(type);

    public void UnloadAsset(object? asset)
    {
        if (!CanUnload(asset)) return;
        resourceLoader!.UnloadAsset(asset);
    }

    public void UnloadAsset(string key, object? asset)
    {
        if (!CanUnload(asset)) return;
        resourceLoader!.UnloadAsset(key, asset);
    }

    public void LoadScene()
    {
        if (resourceLoader is null) Log.Error("大哥为空");
    }

    public void UnLoadScene()
    {
        if (resourceLoader is null) Log.Error("大哥为空");
    }

    /// <summary>Checker (its helper object goes), updater, initer, then the loader with its task pool and asset pool.</summary>
    public override void Shutdown()
    {
        resourceChecker?.ShutDown();
        resourceUpdater?.ShutDown();
        resourceIniter?.ShutDown();
        resourceLoader?.ShutDown();
    }

    private bool CanUnload(object? asset)
    {
        if (asset is null || (asset is EngineObject engineObject && !engineObject.Exists()))
        {
            Log.Error("要卸载的资源为空");
            return false;
        }
        if (resourceLoader is null)
        {
            Log.Error("大哥为空");
            return false;
        }
        return true;
    }

    /// <summary>A required callback, type or helper was missing.</summary>
    private static Exception Refused() => new("shayebushi ");
}
