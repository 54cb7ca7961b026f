/*
 * Builds the grid scene that the grid view benchmarks time, without a display. The constructor
 * sets up an engine, a masked scroll rect and a hidden cell template, then loads the grid and
 * steps one frame. Cells are filled through one window object, created once by the hot-code
 * manager from an assembly emitted in memory and shared by all benches. After that, callers move
 * the scroll content or reload the grid, and call Frame to advance the manual clock and the engine
 * together.
 */
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using Kelrim.Engine;
using Kelrim.Engine.Platform;
using Kelrim.Engine.UI;
using Kelrim.Shell;
using Resource;

namespace Kelrim.Benchmarks.UI;

/// <summary>The window of the benchmark grids: its hot-update class fills a cell by counting it.</summary>
public class GridBenchWindow : Window
{
    public long Fills { get; private set; }

    public override void OnScrollUpdate(GameObject go, int row, int col) => Fills++;
}

/// <summary>
/// A headless engine with one grid view of three columns of 100 × 100 cells in a 1080 × 1000 view, filled
/// through an emitted game class derived from <see cref="GridBenchWindow"/> as the window manager would.
/// </summary>
internal sealed class GridBench
{
    private const string ClassName = "HotFix_Project.GridBenchUi";
    /// <summary>
    /// Must stay above Window: static initialisers run in textual order, and loading the window
    /// reads this field through InstantAssets.
    /// </summary>
    private static readonly Lazy<byte[]> s_game = new(() => Emit("HotFix_Project", module =>
    {
        var type = module.DefineType(ClassName, TypeAttributes.Public | TypeAttributes.Class, typeof(GridBenchWindow));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        // The type has to be created before Emit saves the assembly.
        type.CreateType();
    }));

    private readonly ManualClock _clock = new();

    public GridBench(int items)
    {
        Engine = new GameEngine(new EngineOptions { Clock = _clock, DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench-grid") });
        Engine.Screen.Width = 1080;
        Engine.Screen.Height = 1920;
        UiRuntime.Of(Engine).DefaultFont = Font.LoadDefault(Path.Combine(AppContext.BaseDirectory, "NoFonts"));
        var canvas = UiFactory.Canvas();
        var rect = UiFactory.At(canvas.RectTransform, "Grid", Vector2.Zero, new Vector2(1080, 1000));
        UiFactory.Image(rect, Color.Gray);
        rect.GameObject.AddComponent<Mask>();
        Scroll = rect.GameObject.AddComponent<ScrollRect>();
        // With inertia off and movement unrestricted, the content stays at whatever offset a
        // benchmark sets, even 1,500,000 units down.
        Scroll.Horizontal = false;
        Scroll.Inertia = false;
        Scroll.MovementType = MovementType.Unrestricted;
        var template = UiFactory.At(rect, "Cell", Vector2.Zero, new Vector2(100, 100));
        UiFactory.Image(template, Color.White);
        UiFactory.Label(UiFactory.Fill(template, "Label"), "0", 40);
        template.GameObject.SetActive(false);
        Grid = rect.GameObject.AddComponent<GridView>();
        Grid.item_temp = template.GameObject;
        // Three columns take 900 of the 1080 units; a fourth would need 1200.
        Grid.cellWidth = 300;
        Grid.itemCount = items;
        Grid.SetWindowType(Window);
        Grid.ReloadData();
        // Steps a first frame here so that its work falls into setup, not into a measurement.
        Frame();
    }

    /// <summary>
    /// Fills adds up over every grid in the process, since they share this object.
    /// </summary>
    public static GridBenchWindow Window { get; } = LoadWindow();

    public GameEngine Engine { get; }

    public ScrollRect Scroll { get; }

    public GridView Grid { get; }

    public void Frame()
    {
        _clock.AdvanceMilliseconds(16);
        Engine.Step();
    }

    private static GridBenchWindow LoadWindow()
    {
        var manager = HotCodeManager.Instance;
        manager.Assets = new InstantAssets();
        manager.Runtime = new HotUpdateRuntime("grid-bench");
        // A failed load throws, which stops the run instead of timing a grid without its window.
        manager.Init(null, reason => throw new InvalidOperationException(reason));
        var window = (GridBenchWindow)manager.Init(ClassName);
        window.HotFixClassName = ClassName;
        return window;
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
            // Other requests get a valid assembly with no types, under a changed name:
            // "A.B.dll.bytes" becomes "BenchAB".
            var bytes = file == "HotFix_Project" ? s_game.Value : Emit("Bench" + file.Replace(".", ""), _ => { });
            loadAssetCallbacks(true, addressPath, new TextAsset(bytes, addressPath), 0f, "", userData);
        }

        public void LoadContentCatalogAsync(Action? action) => action?.Invoke();
    }
}
