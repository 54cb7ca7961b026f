using System.Security.Cryptography;
using System.Text.Json;
using Kelrim.Client;
using Xunit.Abstractions;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// A content update killed outright (SIGKILL) at seeded moments: while the catalog is checked, while the
/// changed bundles download, once they are in the cache (the catalog switch may or may not have come),
/// and after the switch. Ten rounds, each from the same installed first version: after the kill the
/// stored content is one whole version, each of its bundles the catalog's bytes, and the restart boots
/// the new version complete and loads no refused code. KELRIM_KILL_SEED=N replays a run's moments.
/// </summary>
public sealed class InstallKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 10;
    private static readonly string[] s_moments = ["catalog check", "download", "bundles in", "after the switch"];

    private readonly DataFolder _installed = new();
    private readonly DataFolder _data = new();

    public void Dispose()
    {
        _installed.Dispose();
        _data.Dispose();
    }

    private string ContentFolder => Path.Combine(_data.Path, "content");

    [Fact]
    public void EveryRestartAfterAKillDuringAnUpdateBootsTheNewVersionWhole()
    {
        if (!OperatingSystem.IsLinux()) return;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("KELRIM_KILL_SEED"), out var s) ? s : Environment.TickCount;
        output.WriteLine($"KELRIM_KILL_SEED={seed}");
        var random = new Random(seed);
        var second = SecondContent.Folder;

        using (var first = Start(_installed.Path))
        {
            first.WaitForLine("farm loaded");
            first.Signal(ClientProcess.SIGTERM);
            first.WaitForExit();
        }

        for (var kill = 1; kill <= Kills; kill++)
        {
            Copy(_installed.Path, _data.Path);
            Assert.Equal(1, StoredVersion());
            var moment = s_moments[random.Next(s_moments.Length)];
            // The script bundle comes slowly, so a kill can land in the middle of the download.
            using (var client = Start(_data.Path, $"{EmbeddedBackend.ContentFolderKey}={second}", $"{EmbeddedBackend.FaultsKey}=route=/content/script_;delay=300"))
            {
                switch (moment)
                {
                    case "catalog check":
                        client.WaitForLine("check content catalog for updates");
                        break;
                    case "download":
                        client.WaitForLine("update begin");
                        Thread.Sleep(random.Next(0, 300));
                        break;
                    case "bundles in":
                        client.WaitUntil(() => ChangedBundlesIn(second), "the changed bundles in the cache");
                        break;
                    default:
                        client.WaitForLine("Boot reached Index");
                        break;
                }
                client.Signal(ClientProcess.SIGKILL);
                client.WaitForExit();
            }
            var where = $"after kill {kill} at \"{moment}\" (KELRIM_KILL_SEED={seed})";
            output.WriteLine($"kill {kill} at \"{moment}\": stored version {StoredVersion()}");
            AssertWholeVersion(where, second);

            using var restart = Start(_data.Path, $"{EmbeddedBackend.ContentFolderKey}={second}");
            restart.WaitForLine("farm loaded", maxSeconds: 90);
            Assert.Equal(2, StoredVersion());
            AssertWholeVersion("on the restart " + where, second);
            Assert.DoesNotContain("[Exception]", restart.Log);
            Assert.DoesNotContain("热更代码加载失败", restart.Log); // the game's code refused
            restart.Signal(ClientProcess.SIGKILL);
            restart.WaitForExit();
        }
    }

    private static ClientProcess Start(string data, params string[] settings) =>
        new(ignoreSigint: false, ["--headless", "--data-dir", data, "--login", "Alice", .. settings.SelectMany(v => new[] { "--set", v })]);

    /// <summary>A fresh copy of the installed first version's data folder.</summary>
    private static void Copy(string from, string to)
    {
        if (Directory.Exists(to)) Directory.Delete(to, recursive: true);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private long? StoredVersion()
    {
        var file = Path.Combine(ContentFolder, "catalog.json");
        if (!File.Exists(file)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("version").GetInt64();
    }

    /// <summary>The stored catalog and, for each of its bundles, a cached file of its size and SHA-256.</summary>
    private void AssertWholeVersion(string where, string second)
    {
        var file = Path.Combine(ContentFolder, "catalog.json");
        Assert.True(File.Exists(file), $"no stored catalog {where}");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        var version = doc.RootElement.GetProperty("version").GetInt64();
        Assert.True(version is 1 or 2, $"stored version {version} {where}");
        foreach (var bundle in doc.RootElement.GetProperty("bundles").EnumerateArray())
        {
            var path = Path.Combine(ContentFolder, "bundles", bundle.GetProperty("file").GetString()!);
            Assert.True(File.Exists(path), $"{path} of version {version} is missing {where}");
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(bundle.GetProperty("size").GetInt64(), bytes.Length);
            Assert.Equal(bundle.GetProperty("sha256").GetString()!, Convert.ToHexStringLower(SHA256.HashData(bytes)), ignoreCase: true);
        }
        if (version == 2) Assert.True(ChangedBundlesIn(second), $"version 2 stored without its bundles {where}");
    }

    /// <summary>Whether every bundle the second version serves is in the cache, verified (its stamp written).</summary>
    private bool ChangedBundlesIn(string second) =>
        Directory.EnumerateFiles(second, "*.bundle").All(f => File.Exists(Path.Combine(ContentFolder, "bundles", Path.GetFileName(f) + ".ok")));
}
