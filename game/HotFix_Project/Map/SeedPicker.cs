using System.Numerics;
using DataConfig;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace HotFix_Project.Map;

/// <summary>
/// The seed picker over the map: a card above the place buttons with a grid view of the open crops, each
/// cell naming the crop with the seeds owned or a seed's price; a tap on a cell plants that crop on the
/// plot the picker was opened for. The window's "OnScrollUpdate" hands each cell to <see cref="Fill"/>.
/// </summary>
public sealed class SeedPicker
{
    private readonly FarmTables _tables;
    private readonly RectTransform _card;
    private readonly GridView _grid;
    private readonly Text _title;
    private readonly Dictionary<GameObject, int> _cells = [];
    private List<SeedOption> _options = [];
    private string _language = "en";
    private int _plot;

    public SeedPicker(Window window, Transform root, FarmTables tables, Action<int, string> chosen)
    {
        _tables = tables;
        var look = root.Find("Status")?.GetComponent<Image>();
        _card = UiFactory.Rect(root, "SeedPicker", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-510, 340), new Vector2(510, 650));
        Skin(UiFactory.Image(_card, Color.White), look);
        _title = UiFactory.Label(UiFactory.Rect(_card, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -80), new Vector2(-30, -14)), "", 38, TextAnchor.MiddleLeft, new Color(0.36f, 0.24f, 0.14f));
        var view = UiFactory.Rect(_card, "Seeds", new Vector2(0, 0), new Vector2(1, 1), new Vector2(24, 20), new Vector2(-24, -86));
        UiFactory.Image(view, Color.White);
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var template = Template(view, look);
        _grid = view.GameObject.AddComponent<GridView>();
        _grid.item_temp = template;
        _grid.cellWidth = 230;
        _grid.cellHeight = 200;
        _grid.horizontalInterval = 16;
        _grid.rowLimit = 1;
        _grid.SetWindowType(window);
        OnCellTapped = i =>
        {
            Close();
            if (i < _options.Count) chosen(_plot, _options[i].Crop);
        };
        _card.GameObject.SetActive(false);
    }

    public bool IsOpen => _card.GameObject.ActiveSelf;

    private Action<int> OnCellTapped { get; }

    public void Open(int plot, List<SeedOption> options, string language)
    {
        _plot = plot;
        _options = options;
        _language = language;
        _title.Content = _tables.Text("seeds", language, "");
        _card.GameObject.SetActive(true);
        _grid.itemCount = options.Count;
        _grid.ReloadData();
        TweenTools.TipsWindowShowTween(_card);
    }

    public void Close() => _card.GameObject.SetActive(false);

    /// <summary>Fills the cell for item <paramref name="index"/>: the crop's name, and the seeds owned or one seed's price.</summary>
    public void Fill(GameObject cell, int index)
    {
        if (index >= _options.Count) return;
        if (_cells.TryAdd(cell, index) && cell.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(() => OnCellTapped(_cells[cell]));
        _cells[cell] = index;
        var option = _options[index];
        if (cell.Transform.Find("Name")?.GetComponent<Text>() is { } name) name.Content = _tables.Text(option.Crop, _language);
        if (cell.Transform.Find("Count")?.GetComponent<Text>() is { } count)
            count.Content = option.Owned > 0 ? "×" + option.Owned : option.Cost + " " + _tables.Text("coins", _language);
        if (cell.Transform.Find("Dot")?.GetComponent<Image>() is { } dot) dot.Color = MapPalette.Crop(option.Crop);
    }

    private static GameObject Template(Transform parent, Image? look)
    {
        var rect = UiFactory.At(parent, "SeedCell", Vector2.Zero, new Vector2(230, 200));
        Skin(UiFactory.Image(rect, Color.White), look);
        rect.GameObject.AddComponent<Button>();
        var dot = UiFactory.Rect(rect, "Dot", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-30, -80), new Vector2(30, -20));
        UiFactory.Image(dot, Color.White);
        UiFactory.Label(UiFactory.Rect(rect, "Name", new Vector2(0, 0), new Vector2(1, 1), new Vector2(8, 60), new Vector2(-8, -86)), "", 34, TextAnchor.MiddleCenter, new Color(0.36f, 0.24f, 0.14f));
        UiFactory.Label(UiFactory.Rect(rect, "Count", new Vector2(0, 0), new Vector2(1, 0), new Vector2(8, 12), new Vector2(-8, 62)), "", 30, TextAnchor.MiddleCenter, new Color(0.45f, 0.35f, 0.2f));
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>Gives a new image the cream card look of the panel's own cards.</summary>
    private static void Skin(Image image, Image? look)
    {
        if (look is null) return;
        image.Sprite = look.Sprite;
        image.Type = look.Type;
        image.Color = look.Color;
    }
}
