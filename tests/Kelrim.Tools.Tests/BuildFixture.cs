/*
 * Gives the content build tests a small, complete source tree on disk, in a uniquely named folder
 * under the temp path. The constructor writes the groups file, files for each group and two that
 * belong in no bundle; tests then add or overwrite files with Text and build into folders named by
 * Out. Source, keys and outputs are siblings under Root, so output is not picked up as source and
 * Dispose removes everything at once.
 */
using System.Security.Cryptography;

namespace Kelrim.Tools.Tests;

/// <summary>A temporary source folder with a groups file, a keys folder and output folders.</summary>
public sealed class BuildFixture : IDisposable
{
    public BuildFixture()
    {
        Directory.CreateDirectory(Source);
        Text("content.groups.json", """
            { "catalogId": "main", "version": 2, "expires": "2099-01-01T00:00:00Z", "addressPrefix": "Assets/GameData/",
              "groups": [
                { "bundle": "script", "include": ["Data/HotFix/*.bytes"], "labels": ["script"] },
                { "bundle": "effects", "include": ["Effects/**"], "labels": ["default"] },
                { "bundle": "ui", "include": ["UI/**/*.png", "UI/**/*.txt"], "labels": ["ui"] } ] }
            """);
        Text("Data/HotFix/HotFix_Project.dll.bytes", "code");
        Text("Effects/fog.glsl", "#pragma property _Density 0.5\nvoid main() {}");
        // Names its shader by full address, prefix included, which is what the build turns into a
        // dependency.
        Text("Effects/fog.mat", """{"shader": "Assets/GameData/Effects/fog.glsl", "floats": {"_Density": 0.2}}""");
        Text("UI/a/b.txt", "nested");
        Text("Notes/readme.md", "no group matches this");
        Text(".hidden/x.txt", "ignored");
    }

    /// <summary>
    /// Set by an initializer, which runs before the constructor body, so Source is already usable
    /// there.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "kelrim-tools-tests", Guid.NewGuid().ToString("N"));
    public string Source => Path.Combine(Root, "source");
    public string Keys => Path.Combine(Root, "keys");
    public string Out(string name = "out") => Path.Combine(Root, name);

    public BuildFixture Text(string relative, string text)
    {
        var path = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>
    /// Reads only the top level and keys by bare file name, so two output folders can be compared
    /// entry by entry.
    /// </summary>
    public static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder).ToDictionary(p => Path.GetFileName(p), File.ReadAllBytes);

    /// <summary>
    /// Each call makes a new P-256 key and overwrites release.pem.
    /// </summary>
    public string WriteKey()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var path = Path.Combine(Root, "release.pem");
        File.WriteAllText(path, key.ExportPkcs8PrivateKeyPem());
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
