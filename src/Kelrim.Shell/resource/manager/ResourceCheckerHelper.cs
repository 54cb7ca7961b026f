/*
 * Answers whether content must be downloaded, how many bytes, and whether that answer can be
 * relied on. Each public check starts a coroutine that waits on content operations one after
 * another and reports through the callback as its last step. The boot check initialises the
 * content system and refreshes catalogs before it locates and sizes content; the in-game checks
 * only locate and size, so they work against the catalogs already loaded. Operation failures are
 * not thrown here: they become isSuccess false with a text, or a fallback to cached content. The
 * routines keep their state in locals, so checks share nothing through this object.
 */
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
        /// <summary>Runs the content checks as frame routines on its own object; each ends in its callback, once.</summary>
        public sealed class ResourceCheckerHelper : GameBehaviour, IResourceCheckerHelper
        {
            public void ResourceCheck(ResourceCheckeCompleteCallBack callback) => StartCoroutine(IEResourceCheck(callback));

            /// <summary>
            /// The lookup is handed over as a function, so one label and a set of labels share a
            /// routine, and the query is issued only when that routine runs.
            /// </summary>
            public void ResourceCheckInGame(string label, ResourceCheckeCompleteCallBack callback) =>
                StartCoroutine(IEResourceCheckInGame(content => content.LoadResourceLocationsAsync(label), callback));

            public void ResourceCheckInGame(IEnumerable<string> labels, ResourceCheckeCompleteCallBack callback)
            {
                // Copied before the routine starts, because the lookup runs inside it: later
                // changes to the caller's sequence cannot alter the keys, and a lazy sequence is
                // enumerated once. A null sequence throws here, in the caller, and the callback is
                // not called.
                var keys = labels.ToList();
                StartCoroutine(IEResourceCheckInGame(content => content.LoadResourceLocationsAsync(keys, MergeMode.Union), callback));
            }

            public void ShutDown() => Helper.Release(this);

            /// <summary>
            /// The boot check: initialise, refresh the catalogs, then size what the four default labels still
            /// need. When the remote catalog cannot be had (after the content system's retries) or is refused,
            /// the content already accepted is checked instead: complete in the cache it is used as it is,
            /// otherwise the check fails with the catalog's error, since nothing could be fetched anyway.
            /// </summary>
            private static IEnumerator IEResourceCheck(ResourceCheckeCompleteCallBack cb)
            {
                var startTime = ResourceClock.Now;
                var content = ShellContent.Current;
                yield return content.InitializeAsync();

                Log.Info("check content catalog for updates ...");
                var isSuccess = true;
                var isUpdate = false;
                long updateSize = 0;
                var errogString = string.Empty;
                string? catalogError = null;
                // Auto release is off because Status and Result are read after the wait; the
                // handle is held until the release near the end of the routine.
                var checkHandle = content.CheckForCatalogUpdates(autoReleaseHandle: false);
                yield return checkHandle;

                if (checkHandle.Status == OperationStatus.Failed)
                {
                    // A failure here does not end the check. The text is kept, and its being
                    // non-null later selects the stricter rule for running on cached content
                    // alone.
                    catalogError = ShellContent.FailureText(checkHandle);
                    Log.Warning("remote content catalog unavailable, checking the cached content: " + catalogError);
                }
                else if (checkHandle.Result is { Count: > 0 } catalogs)
                {
                    Log.Info("begin upgrade catalog ");
                    // A refused update (one the disk cannot hold, say) leaves the last good content in use.
                    var updateHandle = content.UpdateCatalogs(catalogs, autoReleaseHandle: false);
                    yield return updateHandle;
                    // Only logged: catalogError stays null, so bytes still missing are reported
                    // below as an ordinary update rather than as a failed check.
                    if (updateHandle.Status == OperationStatus.Failed)
                        Log.Warning("content update not taken, the content already here is used: " + ShellContent.FailureText(updateHandle));
                    updateHandle.Release();
                }
                else
                {
                    Log.Info("dont need upgrade catlogs");
                }

                // Must follow the catalog step, so that the locations come from the updated
                // catalogs when an update was taken. Union accepts a location that carries at
                // least one of the labels.
                var resourceLocationHandle = content.LoadResourceLocationsAsync(DefaultLabels(), MergeMode.Union);
                Log.Info("loading ResourceLocation ...");
                yield return resourceLocationHandle;

                if (resourceLocationHandle.Status == OperationStatus.Failed)
                {
                    isSuccess = false;
                    errogString = ShellContent.FailureText(resourceLocationHandle);
                    Log.Error("get ResourceLocation failed. " + string.Format("lost time: {0} ms.", ShellContent.ElapsedMilliseconds(startTime)));
                    resourceLocationHandle.Release();
                }
                else
                {
                    // The count is copied out now because the handle is released before the
                    // cached-content rule below needs it.
                    var located = resourceLocationHandle.Result!.Count;
                    var downloadSizeHandle = content.GetDownloadSizeAsync(resourceLocationHandle.Result!);
                    Log.Info("get down load size ...");
                    yield return downloadSizeHandle;

                    if (downloadSizeHandle.Status == OperationStatus.Succeeded)
                    {
                        updateSize = downloadSizeHandle.Result;
                        isSuccess = true;
                        isUpdate = updateSize > 0;
                    }
                    else
                    {
                        isSuccess = false;
                        errogString = ShellContent.FailureText(downloadSizeHandle);
                    }
                    downloadSizeHandle.Release();
                    resourceLocationHandle.Release();
                    // Example: with the catalog unavailable, 12 locations and 0 bytes missing pass
                    // unchanged, while 12 locations and 4096 bytes missing fail. Zero locations
                    // must be tested separately, since nothing to size could otherwise pass for
                    // complete content.
                    if (catalogError is not null && (!isSuccess || isUpdate || located == 0))
                    {
                        // Without the remote catalog, only content that is whole in the cache can boot.
                        isSuccess = false;
                        // Cleared so that the caller is not told to start a download; updateSize
                        // keeps the missing byte count, so the callback can receive false with a
                        // non-zero size.
                        isUpdate = false;
                        errogString = catalogError + (located == 0 ? " (no content is cached)" : " (the cached content is incomplete)");
                    }
                }

                checkHandle.Release();
                Log.Info(string.Format("<color=yellow>{0}{1}</color>", Verdict(isSuccess, updateSize, catalogError), updateSize));
                Log.Info(ShellContent.ElapsedMilliseconds(startTime));
                // Called after the handles held above are released, so an exception thrown by the
                // callback cannot leave one of them held.
                cb(isUpdate, updateSize, isSuccess, errogString);
            }

            /// <summary>What the boot check found; "up to date" only for a check that reached the remote catalog.</summary>
            private static string Verdict(bool isSuccess, long updateSize, string? catalogError) =>
                !isSuccess ? "content check failed, bytes: " :
                updateSize > 0 ? "content update needed, bytes: " :
                catalogError is not null ? "remote catalog unavailable, using the cached content, bytes: " :
                "content is up to date, bytes: ";

            /// <summary>Sizes what one label, or a set of labels, still needs.</summary>
            private static IEnumerator IEResourceCheckInGame(Func<ContentSystem, ContentOperation<IList<IResourceLocation>>> lookup, ResourceCheckeCompleteCallBack cb)
            {
                var isUpdate = false;
                long updateSize = 0;
                var errogString = string.Empty;
                bool isSuccess;
                var content = ShellContent.Current;
                var resourceLocationHandle = lookup(content);
                var startTime = ResourceClock.Now;
                yield return resourceLocationHandle;

                // On failure isUpdate stays false and updateSize 0, the same values as for content
                // that is complete, so a callback has to look at isSuccess first.
                if (resourceLocationHandle.Status == OperationStatus.Failed)
                {
                    errogString = ShellContent.FailureText(resourceLocationHandle);
                    isSuccess = false;
                }
                else
                {
                    var downloadSizeHandle = content.GetDownloadSizeAsync(resourceLocationHandle.Result!);
                    yield return downloadSizeHandle;
                    if (downloadSizeHandle.Status == OperationStatus.Succeeded)
                    {
                        updateSize = downloadSizeHandle.Result;
                        isUpdate = updateSize > 0;
                        isSuccess = true;
                    }
                    else
                    {
                        errogString = ShellContent.FailureText(downloadSizeHandle);
                        isSuccess = false;
                    }
                    downloadSizeHandle.Release();
                }

                // Released only after sizing has finished, because the size request works on this
                // handle's Result; this one call serves both the failed and the successful lookup.
                resourceLocationHandle.Release();
                Log.Error(string.Format("get ResourceLocation isSuccess: {0}. ", isSuccess) +
                          string.Format("lost time: {0} ms.", ShellContent.ElapsedMilliseconds(startTime)));
                cb(isUpdate, updateSize, isSuccess, errogString);
            }
        }
    }
}
