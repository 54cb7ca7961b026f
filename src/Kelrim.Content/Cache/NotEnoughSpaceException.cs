using System.Globalization;

namespace Kelrim.Content;

/// <summary>A download that the disk cannot hold, refused before it starts; the message is meant for the player.</summary>
public sealed class NotEnoughSpaceException(string what, long needed, long free)
    : IOException($"Not enough free space for {what}: it needs {Size(needed)}, {Size(free)} are free.")
{
    public long NeededBytes { get; } = needed;

    public long FreeBytes { get; } = free;

    private static string Size(long bytes) => bytes >= 1 << 20
        ? string.Format(CultureInfo.InvariantCulture, "{0:F1} MB", bytes / 1048576.0)
        : string.Format(CultureInfo.InvariantCulture, "{0:F0} KB", Math.Ceiling(bytes / 1024.0));
}
