namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The client as its own process, ended by the signals a terminal or a service manager sends. A client
/// started with SIGINT ignored (a background job, nohup) keeps ignoring it, as its starter asked; SIGTERM
/// still quits it.
/// </summary>
public sealed class ClientSignalTests
{
    [Theory]
    [InlineData(ClientProcess.SIGTERM, "SIGTERM")]
    [InlineData(ClientProcess.SIGINT, "SIGINT")]
    public void ASignalQuitsTheGameAsClosingTheWindowDoes(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new DataFolder();
        using var client = new ClientProcess(ignoreSigint: false, "--headless", "--data-dir", data.Path);
        client.WaitForLine("Scene Boot loaded");
        client.Signal(signal);
        client.WaitForExit();

        Assert.Equal(0, client.ExitCode);
        Assert.Contains($"{name} received: quitting", client.Log);
        Assert.True(File.Exists(Path.Combine(data.Path, "preferences.json")), "preferences were not saved");
    }

    [Fact]
    public void AClientStartedWithSigintIgnoredKeepsIgnoringItAndQuitsOnSigterm()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new DataFolder();
        using var client = new ClientProcess(ignoreSigint: true, "--headless", "--data-dir", data.Path);
        client.WaitForLine("Scene Boot loaded");
        client.Signal(ClientProcess.SIGINT);
        // Had SIGINT been served, this second signal would end the process at once instead of quitting it.
        client.Signal(ClientProcess.SIGTERM);
        client.WaitForExit();

        Assert.Equal(0, client.ExitCode);
        Assert.Contains("SIGTERM received: quitting", client.Log);
        Assert.DoesNotContain("SIGINT received", client.Log);
    }
}
