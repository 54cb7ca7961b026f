/*
 * Writes test files under a uniquely named folder in the temp directory and starts a TestEngine
 * that uses it as its resource root. Add returns the folder itself, so calls chain up to Engine.
 */
namespace Kelrim.Engine.Tests.Resources;

/// <summary>A throw-away built-in resource folder with files written by the test.</summary>
public sealed class ResourceFolder
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "kelrim-tests", "res-" + Guid.NewGuid().ToString("N"));

    public ResourceFolder Add(string relativePath, string text) => Add(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public ResourceFolder Add(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(Root, relativePath);
        // WriteAllBytes does not create missing directories, so subfolders named in relativePath
        // are made first.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    public TestEngine Engine() => new(resourcesPath: Root);
}
