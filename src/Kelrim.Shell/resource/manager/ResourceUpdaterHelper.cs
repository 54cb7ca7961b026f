using System.Collections;
using Kelrim.Content;
using Kelrim.Engine;
using Scripts;
using Log = Kelrim.Engine.Log;

namespace Resource;

public sealed partial class ResourceManager
{
    public sealed partial class ResourceChecker
    {
        /// <summary>
        /// Runs the content downloads as frame routines on its own object. Two label updates at once share
        /// <see cref="startTime"/>: the later start overwrites it, and both time themselves from it.
        /// </summary>
        public sealed class ResourceUpdaterHelper : GameBehaviour, IResourceUpdaterHelper
        {
            private DateTime startTime;

            public void ResourceUpdate(string label, ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack complete)
            {
                startTime = ResourceClock.Now;
                StartCoroutine(IEResourceUpdate(content => content.LoadResourceLocationsAsync(label), updating, complete));
            }

            public void ResourceUpdate(IEnumerable<string> labels, ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack complete)
            {
                startTime = ResourceClock.Now;
                var keys = labels.ToList();
                StartCoroutine(IEResourceUpdate(content => content.LoadResourceLocationsAsync(keys, MergeMode.Union), updating, complete));
            }

            public void ResourceUpdateNew(ResourceUpdatingCallBackNew updating, ResourceUpdateCompleteCallBack complete)
            {
                startTime = ResourceClock.Now;
                StartCoroutine(IEResourceUpdate(updating, complete));
            }

            public void ShutDown() => Helper.Release(this);

            private IEnumerator IEResourceUpdate(Func<ContentSystem, ContentOperation<IList<IResourceLocation>>> lookup,
                ResourceUpdatingCallBackNew? updating, ResourceUpdateCompleteCallBack complete)
            {
                var content = ShellContent.Current;
                var resourceLocationHandle = lookup(content);
                yield return resourceLocationHandle;

                if (resourceLocationHandle.Status == OperationStatus.Failed)
                {
                    LogLookupFailed();
                    resourceLocationHandle.Release();
                    complete(false);
                    yield break;
                }

                var isSuccus = true;
                yield return SizeAndDownload(content, resourceLocationHandle.Result!, updating, ok => isSuccus = ok);
                resourceLocationHandle.Release();
                complete(isSuccus);
            }

            /// <summary>The default update over the four default labels; the lookup handle goes only after the completion callback.</summary>
            private IEnumerator IEResourceUpdate(ResourceUpdatingCallBackNew updating, ResourceUpdateCompleteCallBack complete)
            {
                var content = ShellContent.Current;
                Log.Info(string.Format("<color=yellow>{0}</color>", " update begin"));
                var resourceLocationHandle = content.LoadResourceLocationsAsync(DefaultLabels(), MergeMode.Union);
                var isSuccus = true;
                yield return resourceLocationHandle;

                if (resourceLocationHandle.Status == OperationStatus.Failed)
                {
                    isSuccus = false;
                    LogLookupFailed();
                }
                else
                {
                    yield return SizeAndDownload(content, resourceLocationHandle.Result!, updating, ok => isSuccus = ok);
                }

                Log.Error(string.Format("<color=yellow>{0}</color>", "content update ended"));
                complete(isSuccus);
                resourceLocationHandle.Release();
            }

            /// <summary>
            /// Sizes what the located content still needs and, when that is a byte or more, downloads it,
            /// handing the download to <paramref name="updating"/> first. <paramref name="done"/> gets whether
            /// all went well (nothing to fetch counts as success); the size handle is released before it.
            /// </summary>
            private IEnumerator SizeAndDownload(ContentSystem content, IList<IResourceLocation> _cacheLocations,
                ResourceUpdatingCallBackNew? updating, Action<bool> done)
            {
                var downloadSizeHandle = content.GetDownloadSizeAsync(_cacheLocations);
                yield return downloadSizeHandle;

                var isSuccus = downloadSizeHandle.Status != OperationStatus.Failed;
                if (isSuccus && downloadSizeHandle.Result > 0)
                {
                    var downloadHandle = content.DownloadDependenciesAsync(_cacheLocations, autoReleaseHandle: false);
                    updating?.Invoke(downloadHandle, downloadSizeHandle.Result);
                    yield return downloadHandle;
                    isSuccus = downloadHandle.Status == OperationStatus.Succeeded;
                    LogUpdateFinished();
                    downloadHandle.Release();
                }

                downloadSizeHandle.Release();
                done(isSuccus);
            }

            private void LogLookupFailed() =>
                Log.Error(string.Format("get ResourceLocation failed. lost time: {0} ms.", ShellContent.ElapsedMilliseconds(startTime)));

            private void LogUpdateFinished() =>
                Log.Info(string.Format("<color=yellow>update finished, lost time: {0} ms.</color>", ShellContent.ElapsedMilliseconds(startTime)));
        }

        /// <summary>Finishes the location index; it has nothing to wait for, so it reports at once.</summary>
        public sealed class ResourceIniterHelper : GameBehaviour, IResourceIniterHelper
        {
            public void ResourceInit(ResourceInitCompleteCallBack callback) => callback();

            public void ShutDown() => Helper.Release(this);
        }
    }
}
