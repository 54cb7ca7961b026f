using System.Reflection;
using Kelrim.Content;
using Kelrim.Engine;
using Kelrim.Engine.Platform;
using Resource;

namespace Kelrim.Shell;

/// <summary>
/// Loads the game's code, which ships as content: four supplementary metadata images and the two
/// hot-update assemblies, all six requested at once and completed in any order; once all six are in, the
/// content catalog is loaded and then the boot's completion runs. Afterwards this is where the client
/// makes instances of the game's classes and calls their methods by name.
/// <para>Files come only from verified content (<see cref="IHotCodeAssets"/>). A file that fails to load
/// (content that does not verify among the causes), is not a text asset, is not a valid image or is
/// refused by the runtime stops the loading: nothing more is counted, the catalog is not loaded, the error
/// is logged and the failure callback given to <see cref="Init(Action?, Action{string}?)"/> is told once,
/// so the boot can stop behind a message instead of waiting for ever.</para>
/// Main thread only.
/// </summary>
public class HotCodeManager : Singleton<HotCodeManager>
{
    private static readonly string[] DLLPATH =
    [
        HotFixSettings.ContentFolder + "DataConfig.dll.bytes",
        HotFixSettings.ContentFolder + "HotFix_Project.dll.bytes",
    ];

    private Action? _back;
    private Action<string>? _failed;
    private bool _stopped;
    private int count;
    private Assembly? gameAss;

    // Methods found by Invoke, by class and method name: looking a class up by name allocates, and the grid
    // view calls by name for every cell it fills. Emptied whenever the game assembly changes.
    private readonly Dictionary<(string Class, string Method), HotCodeMethods.Found> _methods = [];

    /// <summary>Content addresses of the metadata images, from the running engine's settings.</summary>
    public static IReadOnlyList<string> AOTMetaAssemblyNames =>
        HotFixSettings.MetadataImages(Kelrim.Engine.GameEngine.CurrentOrNull?.Settings)
            .Select(name => HotFixSettings.ContentFolder + name + ".bytes").ToArray();

    /// <summary>Content addresses of the data-table and game assemblies, in that order.</summary>
    public static IReadOnlyList<string> AssemblyAddresses => DLLPATH;

    /// <summary>
    /// Where the files come from. Unless set: the resource component of the scene, or, where the scene has
    /// none, the running engine's content system itself.
    /// </summary>
    public IHotCodeAssets? Assets { get; set; }

    /// <summary>The runtime the files go to; the running engine's unless set.</summary>
    public HotUpdateRuntime? Runtime { get; set; }

    /// <summary>The game assembly, once loaded; every look-up by class name uses it.</summary>
    public Assembly? GameAssembly => gameAss;

    /// <summary>Files handed to the runtime since the last <see cref="Init(Action?)"/>.</summary>
    public int LoadedCount => count;

    public void Init(Action? back) => Init(back, null);

    /// <summary>Starts loading; <paramref name="failed"/> receives the reason if a file is refused.</summary>
    public void Init(Action? back, Action<string>? failed)
    {
        _back = back;
        _failed = failed;
        _stopped = false;
        count = 0;
        var engine = Kelrim.Engine.GameEngine.Current;
        Assets ??= GameObject.FindObjectOfType<ResourceComponent>() is { } resource
            ? new ResourceComponentHotCodeAssets(resource)
            : new ContentHotCodeAssets(ContentSystem.Of(engine));
        Runtime ??= HotUpdateRuntime.Of(engine);
        // The game's code is run, not shown: its bundles are hashed on every read, not trusted on a stamp.
        engine.Services.Get<ContentSystem>()?.HashOnEveryRead(HotFixSettings.ContentFolder);
        var metadata = AOTMetaAssemblyNames;
        foreach (var address in metadata) Assets.LoadAsset<TextAsset>(address, callback1, null);
        foreach (var address in DLLPATH) Assets.LoadAsset<TextAsset>(address, callback, null);
    }

    /// <summary>A new instance of the game class with that full name; an error when there is no such class.</summary>
    public object Init(string classname)
    {
        if (gameAss is null) throw new InvalidOperationException("The game assembly is not loaded.");
        var type = gameAss.GetType(classname, throwOnError: true)!;
        return Activator.CreateInstance(type)!;
    }

    public object Init(Type type) => Activator.CreateInstance(type)!;

    /// <summary>
    /// Calls the instance method (public or not) of a game class on <paramref name="obj"/>; nothing when either
    /// is missing. Overloads are told apart by the arguments: <see cref="HotCodeMethods.Pick"/> says how.
    /// </summary>
    public void Invoke(string classname, string methodname, object? obj, object?[]? param)
    {
        if (gameAss is null) return;
        if (!_methods.TryGetValue((classname, methodname), out var found))
        {
            found = HotCodeMethods.Candidates(gameAss.GetType(classname), methodname);
            _methods[(classname, methodname)] = found;
        }
        var method = found.Choose(param ?? []);
        method?.Invoke(obj, param);
    }

    private void callback1(bool success, string assetName, object? asset, float duration, string erroString, object? userData)
    {
        if (!Accept(success, assetName, asset, erroString, out var bytes)) return;
        var result = Runtime!.LoadMetadataImage(bytes, MetadataImageMode.Superset);
        Kelrim.Engine.Log.Info($"LoadMetadataImage:{assetName}. mode:{MetadataImageMode.Superset} ret:{result}");
        if (result != MetadataLoadResult.Ok)
        {
            Refuse(assetName, "metadata image refused: " + result);
            return;
        }
        Count();
    }

    private void callback(bool success, string assetName, object? asset, float duration, string erroString, object? userData)
    {
        if (!Accept(success, assetName, asset, erroString, out var bytes)) return;
        Assembly assembly;
        try
        {
            assembly = Runtime!.LoadAssembly(bytes);
        }
        catch (Exception e) when (e is BadImageFormatException or InvalidOperationException or FileLoadException)
        {
            Refuse(assetName, e.Message);
            return;
        }
        if (assetName == DLLPATH[^1])
        {
            gameAss = assembly;
            _methods.Clear();
        }
        Count();
    }

    private bool Accept(bool success, string assetName, object? asset, string erroString, out byte[] bytes)
    {
        bytes = [];
        if (_stopped) return false;
        if (!success)
        {
            Refuse(assetName, erroString);
            return false;
        }
        if (asset is not TextAsset text)
        {
            Refuse(assetName, $"expected a text asset, got {asset?.GetType().Name ?? "nothing"}");
            return false;
        }
        bytes = text.Bytes;
        return true;
    }

    private void Count()
    {
        count++;
        if (count == AOTMetaAssemblyNames.Count + DLLPATH.Length) Assets!.LoadContentCatalogAsync(_back);
    }

    private void Refuse(string assetName, string reason)
    {
        if (_stopped) return;
        _stopped = true;
        var message = $"Hot-update code refused, the game cannot start: {assetName}: {reason}";
        Kelrim.Engine.Log.Error(message);
        _failed?.Invoke(message);
    }
}
