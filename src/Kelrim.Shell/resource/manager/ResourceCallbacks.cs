using Kelrim.Content;

namespace Resource;

/// <summary>End of every check: whether something must be downloaded, how many bytes, whether the check worked, and why not.</summary>
public delegate void ResourceCheckeCompleteCallBack(bool isUpdate, long updateSize, bool isSuccess, string errogString);

/// <summary>Raised once when a download starts, with the running download and its size in bytes.</summary>
public delegate void ResourceUpdatingCallBackNew(ContentOperation asyncOperationHandle, long updateSize);

/// <summary>End of every update.</summary>
public delegate void ResourceUpdateCompleteCallBack(bool usSyccess);

public delegate void ResourceInitCompleteCallBack();

/// <summary>Declared for callers; the framework does not raise it.</summary>
public delegate void ResourceUpdatingCallBack(float PercentComplete, long updateSize);

/// <summary>Declared for callers; the framework does not raise it.</summary>
public delegate void UnloadSceneSuccessCallback(string sceneAssetName, object? userData);

/// <summary>Declared for callers; the framework does not raise it.</summary>
public delegate void UnloadSceneFailureCallback(string sceneAssetName, object? userData);

/// <summary>A pair of scene-unload callbacks, for callers that pass them together.</summary>
public sealed class UnloadSceneCallbacks(UnloadSceneSuccessCallback? unloadSceneSuccessCallback, UnloadSceneFailureCallback? unloadSceneFailureCallback)
{
    public UnloadSceneSuccessCallback? UnloadSceneSuccessCallback { get; } = unloadSceneSuccessCallback;

    public UnloadSceneFailureCallback? UnloadSceneFailureCallback { get; } = unloadSceneFailureCallback;
}
