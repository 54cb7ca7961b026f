using System.Security.Cryptography;

namespace Kelrim.Content.Building;

/// <summary>
/// The catalog signing key: an ECDSA P-256 private key in a PEM file. The development key is made on
/// first use in the repository's git-ignored ".keys" folder, beside a text file with its public half
/// (base64 SPKI), which is what the client trusts by default.
/// </summary>
internal static class SigningKey
{
    public const string DevelopmentKeyFile = "content-dev.private.pem";
    public const string DevelopmentPublicKeyFile = "content-dev.public.txt";

    public static ECDsa Load(string path)
    {
        try
        {
            var key = ECDsa.Create();
            key.ImportFromPem(File.ReadAllText(path));
            if (key.KeySize != 256) throw new CryptographicException("the key is not a P-256 key");
            return key;
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or IOException)
        {
            throw new ContentBuildException(path, $"not a usable signing key: {e.Message}", e);
        }
    }

    /// <summary>The development key under <paramref name="keysFolder"/>, made when missing.</summary>
    public static ECDsa LoadOrCreateDevelopmentKey(string keysFolder)
    {
        var path = Path.Combine(keysFolder, DevelopmentKeyFile);
        if (!File.Exists(path))
        {
            Directory.CreateDirectory(keysFolder);
            using var created = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            File.WriteAllText(path, created.ExportPkcs8PrivateKeyPem());
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        var key = Load(path);
        var publicPath = Path.Combine(keysFolder, DevelopmentPublicKeyFile);
        var publicText = PublicKeyText(key) + "\n";
        if (!File.Exists(publicPath) || File.ReadAllText(publicPath) != publicText) File.WriteAllText(publicPath, publicText);
        return key;
    }

    public static string PublicKeyText(ECDsa key) => Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());

    /// <summary>
    /// The ".keys" folder of the repository holding <paramref name="start"/> (the folder with ".git"), else
    /// of the repository holding the working folder, else in the working folder; never inside the sources.
    /// </summary>
    public static string DefaultKeysFolder(string start) =>
        Path.Combine(RepositoryOf(start) ?? RepositoryOf(Environment.CurrentDirectory) ?? Environment.CurrentDirectory, ".keys");

    /// <summary>A short fingerprint of a public key: the first 16 hex digits of its SHA-256.</summary>
    public static string Fingerprint(byte[] publicKey) => Convert.ToHexStringLower(SHA256.HashData(publicKey))[..16];

    private static string? RepositoryOf(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, ".git")) || File.Exists(Path.Combine(dir.FullName, ".git")))
                return dir.FullName;
        return null;
    }
}
