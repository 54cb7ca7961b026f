using System.Globalization;
using Microsoft.Net.Http.Headers;

namespace Kelrim.Server;

/// <summary>
/// Files of the content folder under "/content/", with range requests and a strong ETag (length and
/// write time), so clients can resume with If-Range. A path that would leave the folder is refused.
/// </summary>
internal static class ContentRoute
{
    public static IResult Serve(string? path, DevServerOptions options)
    {
        if (options.ContentFolder is null) return Results.NotFound();
        var root = Path.GetFullPath(options.ContentFolder);
        if (!TryResolve(root, path ?? "", out var full)) return PassportRoute.Refuse("the path leaves the content folder");
        var file = new FileInfo(full);
        if (!file.Exists) return Results.NotFound();
        var etag = new EntityTagHeaderValue(string.Create(CultureInfo.InvariantCulture, $"\"{file.Length:x}-{file.LastWriteTimeUtc.Ticks:x}\""));
        var type = file.Extension == ".json" ? "application/json" : "application/octet-stream";
        return Results.File(file.FullName, type, lastModified: file.LastWriteTimeUtc, entityTag: etag, enableRangeProcessing: true);
    }

    /// <summary>Only plain relative paths whose full form stays inside <paramref name="root"/>.</summary>
    internal static bool TryResolve(string root, string relative, out string full)
    {
        full = "";
        if (relative.Length == 0 || relative.Contains('\\') || relative.Contains(':') || relative.Contains('\0') || Path.IsPathRooted(relative)) return false;
        if (relative.Split('/').Any(s => s is ".." or "." || s.Length == 0)) return false;
        full = Path.GetFullPath(Path.Combine(root, relative));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal);
    }
}
