namespace Kelrim.Content.Building;

/// <summary>A build error; the message starts with the file it concerns.</summary>
internal sealed class ContentBuildException(string file, string detail, Exception? inner = null) : Exception($"{file}: {detail}", inner)
{
    public string File { get; } = file;
}
