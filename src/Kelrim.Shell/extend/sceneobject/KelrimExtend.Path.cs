using Kelrim.Engine;

namespace Scripts;

public static partial class KelrimExtend
{
    /// <summary>
    /// Walks a slash-separated path one child lookup at a time, skipping empty segments, and logs the
    /// segment where the walk broke (its index counts empty segments too). A path without a slash is a
    /// plain child lookup and never logs.
    /// </summary>
    public static T? FindFindPath<T>(this Transform parent, string? path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (!path.Contains('/')) return FindFind<T>(parent, path);

        var segments = path.Split('/');
        var current = Required(parent);
        for (var i = 0; i < segments.Length; i++)
        {
            if (segments[i].Length == 0) continue;
            var next = current.Find(segments[i]);
            if (next is null)
            {
                Log.Info(string.Format("[{0}] root {1} find null {2} path: {3}", Timing.RealtimeSinceStartup, i, segments[i], path), parent);
                return null;
            }
            current = next;
        }
        return current.GetComponent<T>();
    }
}
