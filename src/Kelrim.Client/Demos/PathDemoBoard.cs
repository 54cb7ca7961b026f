/*
 * Paints a grid map into a single texture and lets the player move the goal by clicking on it.
 * Show has to run first, since it stores the map, the status text, the goal and the texture that
 * the other methods rely on. It ends in Plan, which runs the path search, has Draw repaint the
 * whole picture and puts the result into the status text. A click goes through CellAt, which turns
 * a screen position into a cell, and an open cell becomes the goal before Plan runs again.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace Kelrim.Client.Demos;

/// <summary>
/// Draws the demo map, its start, goal and path into a texture shown by a raw image, and plans again
/// when a cell is clicked: the clicked cell becomes the goal.
/// </summary>
internal sealed class PathDemoBoard : GameBehaviour, IPointerClickHandler
{
    /// <summary>
    /// At the demo's 48 cells this gives a 960-pixel texture, the same as the 960-unit square
    /// PathDemo gives the picture.
    /// </summary>
    private const int CellPixels = 20;

    private static readonly Color Open = new(0.86f, 0.9f, 0.78f);
    private static readonly Color Blocked = new(0.42f, 0.31f, 0.23f);
    private static readonly Color Route = new(1f, 0.78f, 0.23f);
    private static readonly Color StartColor = new(0.31f, 0.56f, 1f);
    private static readonly Color GoalColor = new(1f, 0.35f, 0.31f);
    private static readonly Color Line = new(0.55f, 0.6f, 0.5f);

    private PathDemoMap? _map;
    private Text? _status;
    private Texture2D? _texture;
    /// <summary>
    /// Starts as the map's own goal and moves with clicks; the map record itself stays unchanged.
    /// </summary>
    private (int X, int Y) _goal;

    public void Show(PathDemoMap map, Text status)
    {
        _map = map;
        _status = status;
        _goal = map.Goal;
        _texture = new Texture2D(map.Size * CellPixels, map.Size * CellPixels) { Name = "PathDemoMap" };
        var image = GameObject.GetComponent<RawImage>() ?? GameObject.AddComponent<RawImage>();
        image.Texture = _texture;
        Plan();
    }

    public void OnPointerClick(PointerEvent eventData)
    {
        // The map is tested first because CellAt reads its size; a click outside the picture gives
        // null and is ignored.
        if (_map is null || CellAt(eventData.Position) is not { } cell) return;
        if (_map.IsBlocked(cell.X, cell.Y))
        {
            // The goal and the drawn path stay as they were; only the message changes.
            _status!.Content = $"({cell.X}, {cell.Y}) is blocked; pick an open cell.";
            return;
        }
        _goal = cell;
        Plan();
    }

    private void Plan()
    {
        var map = _map!;
        var path = Astar.instance.find(map.Cells, map.Size, map.Size, map.Start.X, map.Start.Y, _goal.X, _goal.Y, map.Size);
        Draw(path);
        // The search result has three cases: null is reported as goal and start being the same
        // cell, an empty list as no way through, and a filled list as the path.
        _status!.Content = path switch
        {
            null => $"The goal ({_goal.X}, {_goal.Y}) is the start.",
            { Count: 0 } => $"No way from ({map.Start.X}, {map.Start.Y}) to ({_goal.X}, {_goal.Y}).",
            _ => $"Path from ({map.Start.X}, {map.Start.Y}) to ({_goal.X}, {_goal.Y}): {path.Count} cells.",
        };
    }

    private void Draw(List<AstarPosVo>? path)
    {
        var map = _map!;
        for (var x = 0; x < map.Size; x++)
        {
            for (var y = 0; y < map.Size; y++) Fill(x, y, map.IsBlocked(x, y) ? Blocked : Open);
        }
        // Later fills cover earlier ones, so the route goes over the open cells, then the start,
        // then the goal, which wins when it shares the start's cell.
        foreach (var step in path ?? []) Fill(step.x, step.y, Route);
        Fill(map.Start.X, map.Start.Y, StartColor);
        Fill(_goal.X, _goal.Y, GoalColor);
        _texture!.Apply();
    }

    // Cell (x, y) is drawn with y growing down the picture, its last pixel row and column as a grid line.
    private void Fill(int x, int y, Color color)
    {
        var texture = _texture!;
        for (var px = 0; px < CellPixels; px++)
        {
            for (var py = 0; py < CellPixels; py++)
            {
                var edge = px == CellPixels - 1 || py == CellPixels - 1;
                // With 48 cells, cell (2, 2) fills columns 40 to 59 and rows 919 down to 900, and
                // its grid line is column 59 and row 900.
                texture.SetPixel(x * CellPixels + px, texture.Height - 1 - (y * CellPixels + py), edge ? Line : color);
            }
        }
    }

    // Pointer positions are screen pixels, y up; the picture's rows run down from its top edge.
    private (int X, int Y)? CellAt(Vector2 position)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)Transform).GetWorldCorners(corners);
        // Corner 0 is read as the bottom left and corner 2 as the top right, which holds while the
        // picture is not rotated.
        var (left, bottom, right, top) = (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
        if (position.X < left || position.X >= right || position.Y <= bottom || position.Y > top) return null;
        var size = _map!.Size;
        // For a picture 960 pixels wide holding 48 cells, a click 130 pixels from the left gives
        // 6.5, cut to column 6.
        var x = (int)((position.X - left) / (right - left) * size);
        var y = (int)((top - position.Y) / (top - bottom) * size);
        // Rounding close to the right or bottom edge could give an index equal to size, which the
        // clamp brings back to the last cell.
        return (Math.Clamp(x, 0, size - 1), Math.Clamp(y, 0, size - 1));
    }
}
