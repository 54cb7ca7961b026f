namespace Kelrim.EndToEnd.Tests;

/// <summary>A fresh persistent data folder for one test (preferences, content cache, the backend's database).</summary>
internal sealed class DataFolder : IDisposable
{
    public DataFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kelrim-e2e", Guid.NewGuid().ToString("N"));

    public IEnumerable<string> Files => Directory.EnumerateFiles(Path, "*", SearchOption.AllDirectories);

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves a stray folder under the temporary directory.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
