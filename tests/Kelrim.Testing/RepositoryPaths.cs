using System.Reflection;

namespace Kelrim.Testing;

/// <summary>
/// The repository's sources, for tests that build from them. The build writes the repository's root into
/// this assembly, so tests find it wherever the build output goes (an artifacts folder included).
/// </summary>
public static class RepositoryPaths
{
    public static string Root { get; } = typeof(RepositoryPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "RepositoryRoot").Value!;

    /// <summary>The game's content folder (tables, templates, scenes, clips).</summary>
    public static string GameContent => Path.Combine(Root, "game", "Content");
}
