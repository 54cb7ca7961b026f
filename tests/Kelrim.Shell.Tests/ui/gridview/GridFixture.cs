using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Input;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Gridview;

/// <summary>A grid view whose layout buffer the tests can read.</summary>
public sealed class InspectableGridView : GridView
{
    public IReadOnlyList<Range<float>> Buffer => itemRangeBuffer;
}

/// <summary>A grid view at the top-left of a 1080 × 1920 canvas (scale 1) on scripted input, its cells filled by a <see cref="GridFillWindow"/>.</summary>
internal sealed class GridFixture : IDisposable
{
    /// <summary>
    /// A grid view of <paramref name="view"/> whose cells are 100 × 100 copies of a template with pivot
    /// (0, 1); <paramref name="setUp"/> sets the grid's fields before the first reload.
    /// </summary>
    public GridFixture(Vector2 view, bool horizontal, int count, Action<InspectableGridView>? setUp = null, bool templateContent = false)
    {
        Engine.Screen.Width = 1080;
        Engine.Screen.Height = 1920;
        Input = new ScriptedInput();
        InputState.Of(Engine).AddSource(Input);
        UiRuntime.Of(Engine);
        var canvas = UiFactory.Canvas();
        var rect = UiFactory.At(canvas.RectTransform, "Grid", Vector2.Zero, view);
        UiFactory.Image(rect, Color.Gray);
        rect.GameObject.AddComponent<Mask>();
        if (templateContent) UiFactory.At(rect, "Content", Vector2.Zero, view);
        Scroll = rect.GameObject.AddComponent<ScrollRect>();
        Scroll.Horizontal = horizontal;
        Scroll.Vertical = !horizontal;
        Scroll.Inertia = false;
        Scroll.MovementType = MovementType.Unrestricted;
        var template = UiFactory.At(rect, "Cell", Vector2.Zero, new Vector2(100, 100));
        UiFactory.Image(template, Color.White);
        template.GameObject.SetActive(false);

        Window = GridFillClasses.NewWindow();
        Grid = rect.GameObject.AddComponent<InspectableGridView>();
        Grid.item_temp = template.GameObject;
        Grid.itemCount = count;
        Grid.SetWindowType(Window);
        setUp?.Invoke(Grid);
        Grid.ReloadData();
        Run.Frame();
    }

    public TestEngine Run { get; } = new();

    public GameEngine Engine => Run.Engine;

    public ScriptedInput Input { get; }

    public ScrollRect Scroll { get; }

    public InspectableGridView Grid { get; }

    public GridFillWindow Window { get; }

    public RectTransform Content => Scroll.Content!;

    public int Next => Engine.Time.FrameCount + 1;

    /// <summary>Item indices that have cells, ascending.</summary>
    public int[] LiveItems() => Enumerable.Range(0, Grid.itemCount + 1).Where(i => Grid.GetItemByIndex(i) is not null).ToArray();

    /// <summary>Moves the content to <paramref name="position"/> and lets the view report it.</summary>
    public void ScrollTo(float position)
    {
        Content.AnchoredPosition = Scroll.Horizontal ? new Vector2(-position, 0) : new Vector2(0, position);
        Run.Frame();
    }

    public void Dispose() => HotCodeManager.ResetInstance();
}
