using System.Diagnostics;
using Kelrim.Content;
using Resource;

namespace Kelrim.Shell;

/// <summary>
/// Hot-update files straight from the content system, which verifies every bundle against the signed
/// catalog before a byte of it is read, so a tampered file fails its load instead of arriving here.
/// </summary>
public sealed class ContentHotCodeAssets(ContentSystem content) : IHotCodeAssets
{
    public void LoadAsset<T>(string addressPath, LoadAssetCallback loadAssetCallbacks, object? userData) where T : class
    {
        var started = Stopwatch.GetTimestamp();
        var op = content.LoadAssetAsync<T>(addressPath);
        op.Completed += _ =>
        {
            var seconds = (float)Stopwatch.GetElapsedTime(started).TotalSeconds;
            try
            {
                if (op.Status == OperationStatus.Succeeded) loadAssetCallbacks(true, addressPath, op.Result, seconds, "", userData);
                else loadAssetCallbacks(false, addressPath, null, seconds, op.OperationException?.Message ?? "load failed", userData);
            }
            finally
            {
                // The loader takes what it needs from the asset inside the callback.
                op.Release();
            }
        };
    }

    public void LoadContentCatalogAsync(Action? action)
    {
        var op = content.LoadContentCatalogAsync(content.RuntimePath + "/catalog.json");
        op.Completed += _ =>
        {
            if (op.Status == OperationStatus.Succeeded) action?.Invoke();
            else Kelrim.Engine.Log.Error("Content catalog failed to load: " + op.OperationException?.Message);
        };
    }
}
