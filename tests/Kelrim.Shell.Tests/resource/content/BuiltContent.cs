/*
 * Writes a source tree to a temporary folder, describes its bundles in a groups file and has the
 * content builder turn it into signed output. The first read of Folder or PublicKey triggers the
 * build, and both come from that same build, so the key always fits the content. The address
 * constants repeat the paths written in Build, and the two must be changed together.
 */
using System.Text;
using Kelrim.Content.Building;

namespace Kelrim.Shell.Tests.Resource.Content;

/// <summary>
/// A small real content folder, built once per test run by the content builder: one bundle per default
/// label, a template, an atlas with its texture, config texts and a large hot-update file whose download
/// takes long enough to be followed frame by frame.
/// </summary>
internal static class BuiltContent
{
    /// <summary>
    /// Must equal the addressPrefix in the groups file; the atlas text spells it out too.
    /// </summary>
    public const string Prefix = "Assets/GameData/";
    public const string HotFixDll = Prefix + "Data/HotFix/HotFix_Project.dll.bytes";
    public const string ItemsConfig = Prefix + "Data/Config/items.json";
    public const string ShopConfig = Prefix + "Data/Config/shop.json";
    public const string WindowTemplate = Prefix + "Prefabs/Window.prefab";
    public const string IconsAtlas = Prefix + "Atlas/Icons.spriteatlas";
    public const string IconsTexture = Prefix + "Atlas/icons.png";
    /// <summary>
    /// No file is written for this address, so tests use it for loads that fail.
    /// </summary>
    public const string Missing = Prefix + "Data/Config/missing.json";

    /// <summary>About ten megabytes, so the script bundle is 10.00 MB in the progress texts.</summary>
    public const int HotFixSize = 10 * 1024 * 1024 - 66;

    /// <summary>
    /// Lazy runs Build once even when several threads ask together. If Build throws, the exception
    /// is kept and thrown again on each later access.
    /// </summary>
    private static readonly Lazy<(string Folder, string PublicKey)> s_built = new(Build);

    public static string Folder => s_built.Value.Folder;

    public static string PublicKey => s_built.Value.PublicKey;

    private static (string, string) Build()
    {
        var root = Path.Combine(Path.GetTempPath(), "kelrim-resource-content", Guid.NewGuid().ToString("N"));
        var source = Path.Combine(root, "source");
        // Each group gives one bundle and its label. The tests gate and cut downloads by the file
        // name prefix "script_", so renaming the script bundle would leave those rules without a
        // match.
        Write(source, "content.groups.json", """
            {
              "catalogId": "main", "version": 1, "expires": "2099-01-01T00:00:00Z", "addressPrefix": "Assets/GameData/",
              "groups": [
                { "bundle": "script", "include": [ "Data/HotFix/**" ], "labels": [ "script" ] },
                { "bundle": "config", "include": [ "Data/Config/**" ], "labels": [ "config" ] },
                { "bundle": "default", "include": [ "Prefabs/**", "Atlas/**" ], "labels": [ "default" ] }
              ]
            }
            """);
        // Only the length matters here: 10,485,760 - 66 = 10,485,694 bytes.
        File.WriteAllBytes(Path.Combine(Dir(source, "Data/HotFix"), "HotFix_Project.dll.bytes"), new byte[HotFixSize]);
        Write(source, "Data/Config/items.json", """{"items": ["seed", "corn"]}""");
        Write(source, "Data/Config/shop.json", """{"shop": []}""");
        Write(source, "Prefabs/Window.prefab", """{"root": {"name": "Window", "children": [{"name": "Title"}]}}""");
        File.WriteAllBytes(Path.Combine(Dir(source, "Atlas"), "icons.png"), Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg=="));
        // The texture is named by its full address, which has to match IconsTexture.
        Write(source, "Atlas/Icons.spriteatlas",
            """{"tag": "Icons", "texture": "Assets/GameData/Atlas/icons.png", "sprites": [{"name": "coin", "x": 0, "y": 0, "width": 1, "height": 1}]}""");

        // Source, output and keys are sibling folders, so serving the output folder exposes
        // neither the sources nor the keys.
        var output = Path.Combine(root, "out");
        var result = ContentBuilder.Build(new ContentBuildOptions(source, output, KeysFolder: Path.Combine(root, "keys")));
        return (output, result.PublicKey);
    }

    /// <summary>
    /// Creates the folder if needed, because File.WriteAllBytes does not; an existing folder is no
    /// error.
    /// </summary>
    private static string Dir(string source, string relative) => Directory.CreateDirectory(Path.Combine(source, relative)).FullName;

    private static void Write(string source, string relative, string text)
    {
        var path = Path.Combine(source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}
