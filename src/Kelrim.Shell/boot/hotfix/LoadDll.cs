using System.Collections;
using Kelrim.Content;
using Kelrim.Engine;
using Kelrim.Engine.Platform;

namespace Kelrim.Shell;

/// <summary>
/// A self-contained loader, apart from the boot: before its first frame it reads the bundle "prefabs",
/// the main game-code assembly and three metadata images from the streaming-assets folder, hands the
/// images and the assembly to the hot-update runtime, then makes the template "HotUpdatePrefab.prefab"
/// from the bundle. Only files shipped with the client are read: a streaming-assets address that is not
/// a local file is refused, since nothing checks code that arrives from elsewhere.
/// </summary>
public class LoadDll : GameBehaviour
{
    public const string PrefabsBundle = "prefabs";
    public const string HotUpdatePrefab = "HotUpdatePrefab.prefab";

    private static readonly Dictionary<string, byte[]> s_assetDatas = new(StringComparer.Ordinal);

    /// <summary>File names of the three metadata images, from the running engine's settings.</summary>
    public static IReadOnlyList<string> AOTMetaAssemblyNames => HotFixSettings.LoadDllMetadataImages(Settings);

    /// <summary>The runtime the files go to; the running engine's unless set.</summary>
    public HotUpdateRuntime? Runtime { get; set; }

    /// <summary>The object made from "HotUpdatePrefab.prefab", once made.</summary>
    public GameObject? Instance { get; private set; }

    /// <summary>True once the loader has finished, whether or not everything loaded.</summary>
    public bool IsDone { get; private set; }

    private static AppSettings? Settings => Kelrim.Engine.GameEngine.CurrentOrNull?.Settings;

    public static byte[]? GetAssetData(string dllName) => s_assetDatas.GetValueOrDefault(dllName);

    /// <summary>Forgets the files read so far (tests, a new engine).</summary>
    public static void ClearAssetData() => s_assetDatas.Clear();

    /// <summary>Where a file of the streaming-assets folder is read from.</summary>
    public static string PathOf(string name)
    {
        var path = HotFixSettings.StreamingAssets(Settings) + "/" + name;
        if (!path.Contains("://", StringComparison.Ordinal)) path = "file://" + path;
        if (path.EndsWith(".dll", StringComparison.Ordinal)) path += ".bytes";
        return path;
    }

    protected override void Start() => StartCoroutine(DownLoadAssets());

    private IEnumerator DownLoadAssets()
    {
        var assembly = HotFixSettings.LoadDllAssembly(Settings);
        var metadata = AOTMetaAssemblyNames;
        foreach (var name in (string[])[PrefabsBundle, assembly, .. metadata])
        {
            var path = PathOf(name);
            Kelrim.Engine.Log.Info("start download asset:" + path);
            if (!Uri.TryCreate(path, UriKind.Absolute, out var uri) || !uri.IsFile)
            {
                Kelrim.Engine.Log.Error(path + " refused: only files shipped with the client are loaded");
                continue;
            }
            byte[]? bytes = null;
            string? error = null;
            // Read on a worker so the frame loop keeps running.
            yield return Task.Run(() =>
            {
                try
                {
                    bytes = File.ReadAllBytes(uri.LocalPath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    error = e.Message;
                }
            });
            if (bytes is null)
            {
                Kelrim.Engine.Log.Error(error);
                continue;
            }
            Kelrim.Engine.Log.Info(string.Format("dll:{0}  size:{1}", name, bytes.Length));
            s_assetDatas[name] = bytes;
        }
        try
        {
            StartGame(assembly, metadata);
        }
        finally
        {
            IsDone = true;
        }
    }

    private void StartGame(string assemblyName, IReadOnlyList<string> metadata)
    {
        var runtime = Runtime ??= HotUpdateRuntime.Of(GameObject.Engine);
        foreach (var name in metadata)
        {
            var result = GetAssetData(name) is { } image ? runtime.LoadMetadataImage(image, MetadataImageMode.Superset) : MetadataLoadResult.InvalidImage;
            Kelrim.Engine.Log.Info($"LoadMetadataImage:{name}. mode:{MetadataImageMode.Superset} ret:{result}");
        }
        if (GetAssetData(assemblyName) is not { } code || GetAssetData(PrefabsBundle) is not { } bundle)
        {
            Kelrim.Engine.Log.Error("LoadDll: the game code or the prefabs bundle is missing; nothing is started");
            return;
        }
        runtime.LoadAssembly(code);
        var files = BundleFormat.ReadFiles(bundle, PrefabsBundle);
        if (!files.TryGetValue(HotUpdatePrefab, out var template))
        {
            Kelrim.Engine.Log.Error($"LoadDll: the bundle {PrefabsBundle} holds no {HotUpdatePrefab}");
            return;
        }
        Instance = Instantiate(ObjectTemplate.Parse(template, HotUpdatePrefab));
    }
}
