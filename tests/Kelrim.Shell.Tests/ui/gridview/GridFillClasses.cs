using System.Reflection;
using System.Reflection.Emit;
using Kelrim.Engine;
using Kelrim.Engine.Platform;
using Resource;

namespace Kelrim.Shell.Tests.Ui.Gridview;

/// <summary>A window whose cells are filled by its hot-update class; the emitted game class derives from it.</summary>
public class GridFillWindow : Window
{
    public List<(GameObject Cell, int Row, int Col)> Fills { get; } = [];

    public override void OnScrollUpdate(GameObject go, int row, int col) => Fills.Add((go, row, col));
}

/// <summary>
/// A stand-in game assembly with one class, "HotFix_Project.GridFillUi", deriving from
/// <see cref="GridFillWindow"/>, loaded through <see cref="HotCodeManager"/> as the boot would load it.
/// </summary>
internal static class GridFillClasses
{
    public const string ClassName = "HotFix_Project.GridFillUi";

    private static readonly Lazy<byte[]> s_game = new(() => Emit("HotFix_Project", module =>
    {
        var type = module.DefineType(ClassName, TypeAttributes.Public | TypeAttributes.Class, typeof(GridFillWindow));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        type.CreateType();
    }));

    private static readonly Lazy<HotUpdateRuntime> s_runtime = new(() => new HotUpdateRuntime("grid-tests"));
    private static readonly Dictionary<string, byte[]> s_empty = new(StringComparer.Ordinal);

    /// <summary>Loads the game class into a fresh manager and makes a window of it, as the window manager would.</summary>
    public static GridFillWindow NewWindow()
    {
        HotCodeManager.ResetInstance();
        var manager = HotCodeManager.Instance;
        manager.Assets = new InstantAssets();
        manager.Runtime = s_runtime.Value;
        manager.Init(null, reason => throw new InvalidOperationException(reason));
        var window = (GridFillWindow)manager.Init(ClassName);
        window.HotFixClassName = ClassName;
        window.IsHotFix = true;
        return window;
    }

    private static byte[] Empty(string name)
    {
        lock (s_empty)
        {
            if (!s_empty.TryGetValue(name, out var bytes)) s_empty[name] = bytes = Emit(name, _ => { });
            return bytes;
        }
    }

    private static byte[] Emit(string name, Action<ModuleBuilder> define)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName(name), typeof(object).Assembly);
        define(assembly.DefineDynamicModule(name));
        using var stream = new MemoryStream();
        assembly.Save(stream);
        return stream.ToArray();
    }

    /// <summary>Answers every request at once: the game assembly, and empty images for the rest.</summary>
    private sealed class InstantAssets : IHotCodeAssets
    {
        public void LoadAsset<T>(string addressPath, LoadAssetCallback loadAssetCallbacks, object? userData) where T : class
        {
            var file = Path.GetFileName(addressPath).Replace(".dll.bytes", "");
            var bytes = file == "HotFix_Project" ? s_game.Value : Empty("Grid" + file.Replace(".", ""));
            loadAssetCallbacks(true, addressPath, new TextAsset(bytes, addressPath), 0f, "", userData);
        }

        public void LoadContentCatalogAsync(Action? action) => action?.Invoke();
    }
}
