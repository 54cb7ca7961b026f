using System.Reflection;
using System.Reflection.Emit;
using Kelrim.Engine;
using Kelrim.Engine.Platform;
using Kelrim.Engine.UI;
using Kelrim.Shell;
using Resource;

namespace Kelrim.Client.Demos;

/// <summary>
/// The window that owns the gallery's lists. Its cells are filled the way a game window fills them: the
/// grid view calls "OnScrollUpdate" of its hot-update class by name, here a small class emitted at start
/// and loaded through <see cref="HotCodeManager"/>, which derives from this one.
/// </summary>
public class WidgetGalleryWindow : Window
{
    private const string ClassName = "HotFix_Project.WidgetGalleryUi";

    /// <summary>Writes the item's number on the cell's "Label".</summary>
    public override void OnScrollUpdate(GameObject go, int row, int col)
    {
        var grid = go.Transform.Parent?.Parent?.GameObject.GetComponent<GridView>();
        if (grid is null || go.Transform.Find("Label")?.GameObject.GetComponent<Text>() is not { } label) return;
        var index = grid.RowColToIndex(row, col);
        label.Content = grid.ScrollRect is { Horizontal: true } ? (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : $"Item {index + 1:N0}";
    }

    /// <summary>Loads the emitted game class and makes the window of it, as the window manager would.</summary>
    public static WidgetGalleryWindow Create(GameEngine engine)
    {
        var manager = HotCodeManager.Instance;
        manager.Assets = new EmittedAssets();
        manager.Runtime = HotUpdateRuntime.Of(engine);
        manager.Init(null, reason => engine.Logger.Error(reason));
        var window = (WidgetGalleryWindow)manager.Init(ClassName);
        window.HotFixClassName = ClassName;
        window.IsHotFix = true;
        window.Name = "WidgetGallery";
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

    /// <summary>Answers every request at once: the emitted game assembly, and empty images for the rest.</summary>
    private sealed class EmittedAssets : IHotCodeAssets
    {
        public void LoadAsset<T>(string addressPath, LoadAssetCallback loadAssetCallbacks, object? userData) where T : class
        {
            var file = Path.GetFileName(addressPath).Replace(".dll.bytes", "");
            var bytes = file == "HotFix_Project"
                ? Emit("HotFix_Project", module =>
                {
                    var type = module.DefineType(ClassName, TypeAttributes.Public | TypeAttributes.Class, typeof(WidgetGalleryWindow));
                    type.DefineDefaultConstructor(MethodAttributes.Public);
                    type.CreateType();
                })
                : Emit("Gallery" + file.Replace(".", ""), _ => { });
            loadAssetCallbacks(true, addressPath, new TextAsset(bytes, addressPath), 0f, "", userData);
        }

        public void LoadContentCatalogAsync(Action? action) => action?.Invoke();
    }
}
