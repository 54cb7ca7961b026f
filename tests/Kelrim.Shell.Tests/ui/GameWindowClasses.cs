using System.Reflection;
using Kelrim.Engine.Platform;
using Kelrim.Shell.Tests.Boot;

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

    /// <summary>Loads the game classes into a fresh <see cref="HotCodeManager"/> (one runtime serves every test).</summary>
    public static void Load()
    {
        HotCodeManager.ResetInstance();
        var manager = HotCodeManager.Instance;
        manager.Assets = new InstantGameAssets(() => s_game.Value, "Ui");
        manager.Runtime = s_runtime.Value;
        manager.Init(null, reason => throw new InvalidOperationException(reason));
        Assert.NotNull(manager.GameAssembly);
    }

    private static byte[] EmitGame() => GameAssemblies.Emit("HotFix_Project", module =>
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
}
