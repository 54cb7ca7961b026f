using System.Numerics;
using DataConfig;

namespace HotFix_Project.Map;

/// <summary>
/// The map camera's framing as numbers: the point of the ground it looks at and the zoom, both kept
/// within the farm (the grid plus the table's margin) and the table's zoom range; and the camera's pose
/// that follows from them.
/// </summary>
public sealed class MapCameraRig
{
    private readonly MapCameraRow _row;
    private readonly MapGrid _grid;
    private readonly float _halfWidth, _halfHeight;

    public MapCameraRig(MapCameraRow row, MapGrid grid)
    {
        _row = row;
        _grid = grid;
        _halfWidth = grid.Width / 2f + row.Margin;
        _halfHeight = grid.Height / 2f + row.Margin;
        Zoom = Math.Clamp(row.StartZoom, row.MinZoom, row.MaxZoom);
    }

    /// <summary>The ground point in the middle of the view (x and z; y is 0).</summary>
    public Vector2 Focus { get; private set; }

    /// <summary>Scales the camera's distance: below 1 is closer.</summary>
    public float Zoom { get; private set; }

    public MapCameraRow Row => _row;

    /// <summary>World units per screen pixel at the focus, for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public float UnitsPerPixel(float screenHeight) =>
        2f * _row.Distance * Zoom * MathF.Tan(_row.FieldOfView * MathF.PI / 360f) / MathF.Max(1f, screenHeight);

    /// <summary>Moves the focus by a ground offset, then clamps it to the farm.</summary>
    public void Pan(Vector2 groundDelta) => Focus = Clamp(Focus + groundDelta);

    /// <summary>Drags the ground with the pointer: a pointer move of <paramref name="pixels"/> (y up) moves the view the other way.</summary>
    public void Drag(Vector2 pixels, float screenHeight)
    {
        var k = UnitsPerPixel(screenHeight);
        var pitch = MathF.Max(0.3f, MathF.Sin(_row.Pitch * MathF.PI / 180f));
        Pan(new Vector2(-pixels.X * k, -pixels.Y * k / pitch));
    }

    /// <summary>Zooms by <paramref name="steps"/> of the table's step (positive closer), clamped.</summary>
    public void ZoomBy(float steps) => Zoom = Math.Clamp(Zoom - steps * _row.ZoomStep, _row.MinZoom, _row.MaxZoom);

    public void LookAt(Vector2 focus) => Focus = Clamp(focus);

    /// <summary>Looks at the middle of <paramref name="buildings"/>: the view the map opens on, with every building in it.</summary>
    public void LookAtAll(IReadOnlyList<BuildingRow> buildings)
    {
        var low = _grid.ToWorld(buildings.Min(b => b.X), buildings.Max(b => b.Y + b.Height));
        var high = _grid.ToWorld(buildings.Max(b => b.X + b.Width), buildings.Min(b => b.Y));
        LookAt(new Vector2((low.X + high.X) / 2f, (low.Z + high.Z) / 2f));
    }

    /// <summary>Where the camera stands for the current focus and zoom; it looks down at the table's pitch towards +z.</summary>
    public Vector3 Position
    {
        get
        {
            var p = _row.Pitch * MathF.PI / 180f;
            var d = _row.Distance * Zoom;
            return new Vector3(Focus.X, d * MathF.Sin(p), Focus.Y - d * MathF.Cos(p));
        }
    }

    private Vector2 Clamp(Vector2 f) => new(Math.Clamp(f.X, -_halfWidth, _halfWidth), Math.Clamp(f.Y, -_halfHeight, _halfHeight));
}
