namespace Kelrim.Content;

/// <summary>Byte counts of a download: what the catalog says will come in total, and what has arrived.</summary>
public readonly record struct DownloadStatus(long TotalBytes, long DownloadedBytes, bool IsDone)
{
    /// <summary>0..1; a download of nothing is complete.</summary>
    public float Percent => TotalBytes <= 0 ? (IsDone ? 1f : 0f) : (float)Math.Clamp((double)DownloadedBytes / TotalBytes, 0, 1);
}
