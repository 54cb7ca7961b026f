using System.Reflection;
using Kelrim.Engine;
using Kelrim.Engine.Platform;
using Kelrim.Shell.Tests.Boot;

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

    private static readonly Lazy<byte[]> s_game = new(() => GameAssemblies.Emit("HotFix_Project", module =>
    {
        var type = module.DefineType(ClassName, TypeAttributes.Public | TypeAttributes.Class, typeof(GridFillWindow));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        type.CreateType();
    }));

    private static readonly Lazy<HotUpdateRuntime> s_runtime = new(() => new HotUpdateRuntime("grid-tests"));

    /// <summary>Loads the game class into a fresh manager and makes a window of it, as the window manager would.</summary>
    public static GridFillWindow NewWindow()
    {
        HotCodeManager.ResetInstance();
        var manager = HotCodeManager.Instance;
        manager.Assets = new InstantGameAssets(() => s_game.Value, "Grid");
        manager.Runtime = s_runtime.Value;
        manager.Init(null, reason => throw new InvalidOperationException(reason));
        var window = (GridFillWindow)manager.Init(ClassName);
        window.HotFixClassName = ClassName;
        window.IsHotFix = true;
        return window;
    }
}
