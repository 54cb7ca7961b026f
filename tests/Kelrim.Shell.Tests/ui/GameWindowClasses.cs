using System.Reflection;
using System.Reflection.Emit;
using Kelrim.Engine;
using Kelrim.Engine.Platform;
using Resource;

namespace Kelrim.Shell.Tests.Ui;

/// <summary>
/// A stand-in for the game's code: an emitted "HotFix_Project" assembly whose window classes derive from
/// <see cref="RecordingWindow"/>, loaded through <see cref="HotCodeManager"/> as the boot would load it.
/// </summary>
internal static class GameWindowClasses
{
    /// <summary>Classes that serve windows, by the class name the window manager derives from a window name.</summary>
    public static readonly string[] Windows = ["CookingUi", "AUi", "BUi", "CUi", "MainUi", "LoadingUi", "Loading"];

    /// <summary>A class of that namespace that is not a window.</summary>
    public const string NotAWindow = "StrayUi";

    private static readonly Lazy<byte[]> s_game = new(EmitGame);
    private static readonly Lazy<HotUpdateRuntime> s_runtime = new(() => new HotUpdateRuntime("ui-tests"));
    private static readonly Dictionary<string, byte[]> s_empty = new(StringComparer.Ordinal);

    /// <summary>Loads the game classes into a fresh <see cref="HotCodeManager"/> (one runtime serves every test).</summary>
    public static void Load()
    {
        HotCodeManager.ResetInstance();
        var manager = HotCodeManager.Instance;
        manager.Assets = new InstantAssets();
        manager.Runtime = s_runtime.Value;
        manager.Init(null, reason => throw new InvalidOperationException(reason));
        Assert.NotNull(manager.GameAssembly);
    }

    private static byte[] EmitGame() => Emit("HotFix_Project", module =>
    {
        foreach (var name in Windows)
        {
            var type = module.DefineType("HotFix_Project." + name, TypeAttributes.Public | TypeAttributes.Class, typeof(RecordingWindow));
            type.DefineDefaultConstructor(MethodAttributes.Public);
            type.CreateType();
        }
        var stray = module.DefineType("HotFix_Project." + NotAWindow, TypeAttributes.Public | TypeAttributes.Class);
        stray.DefineDefaultConstructor(MethodAttributes.Public);
        stray.CreateType();
    });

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
            var bytes = file == "HotFix_Project" ? s_game.Value : Empty("Ui" + file.Replace(".", ""));
            loadAssetCallbacks(true, addressPath, new TextAsset(bytes, addressPath), 0f, "", userData);
        }

        public void LoadContentCatalogAsync(Action? action) => action?.Invoke();
    }
}
