/*
 * Checks that a secret kept in a file survives, first through KeptSecret.Read itself and then
 * through two DevServer runs on one data folder. xUnit builds a new instance for each test, so
 * each works in its own GUID-named folder, which Dispose removes.
 */
namespace Kelrim.Server.Tests.Access;

public sealed class KeptSecretTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelrim-secret-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a missing folder does not fail the
        // test.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void ASecretIsMadeOnceReadableByItsOwnerOnlyAndKeptAcrossRuns()
    {
        // The folder "sub" does not exist yet, so Read has to create it.
        var file = Path.Combine(_folder, "sub", "operator.key");

        var first = KeptSecret.Read(file);
        var again = KeptSecret.Read(file);

        Assert.Equal(first, again);
        Assert.Equal(64, first.Length);
        Assert.NotEqual(first, KeptSecret.Read(Path.Combine(_folder, "other.key")));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public async Task TheEmbeddedDefaultKeepsItsHashingSecretSoPassportsOutliveARestart()
    {
        var options = new DevServerOptions { DataFolder = _folder, RequestLogFile = Path.Combine(_folder, "requests.log") };
        long before, after;
        // The first server is disposed before the second starts on the same files. The tokens
        // differ, so the equal results cannot come from them.
        await using (var server = await DevServer.StartAsync(options))
            before = server.Database.IssueToken(1, "carol", "token-1", DateTimeOffset.UtcNow.AddDays(1).ToUnixTimeSeconds());
        await using (var server = await DevServer.StartAsync(options))
            after = server.Database.IssueToken(1, "carol", "token-2", DateTimeOffset.UtcNow.AddDays(1).ToUnixTimeSeconds());

        Assert.Equal(before, after);
        Assert.True(File.Exists(Path.Combine(_folder, "server.secret")));
    }
}
