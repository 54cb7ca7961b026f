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

    /// <summary>
    /// Frames the farm (its grid's ground corners and <paramref name="standing"/>, points of what stands on it) in
    /// the band of the screen between <paramref name="bottom"/> and <paramref name="top"/> (fractions of the
    /// height from the bottom) on a screen of <paramref name="aspect"/> (width over height), as close as the zoom
    /// range allows, with a little room at the sides.
    /// </summary>
    public void Frame(IEnumerable<Vector3> standing, float aspect, float bottom, float top)
    {
        Vector3[] corners = [_grid.ToWorld(0, 0), _grid.ToWorld(_grid.Width, 0), _grid.ToWorld(0, _grid.Height), _grid.ToWorld(_grid.Width, _grid.Height), .. standing];
        var (low, high) = (_row.MinZoom, _row.MaxZoom);
        if (!FitsAt(high, corners, aspect, bottom, top)) low = high;
        // The farm's size on screen shrinks as the zoom grows: halve towards the closest zoom that still fits.
        for (var i = 0; i < 20 && high - low > 0.001f; i++)
        {
            var mid = (low + high) / 2f;
            if (FitsAt(mid, corners, aspect, bottom, top)) high = mid;
            else low = mid;
        }
        FitsAt(high, corners, aspect, bottom, top);
    }

    private const float SideRoom = 0.04f;

    // Sets the zoom, centres the farm in the band and says whether it fits there.
    private bool FitsAt(float zoom, Vector3[] corners, float aspect, float bottom, float top)
    {
        Zoom = zoom;
        Focus = new Vector2(0, 0);
        var tan = MathF.Tan(_row.FieldOfView * MathF.PI / 360f);
        var sin = MathF.Max(0.3f, MathF.Sin(_row.Pitch * MathF.PI / 180f));
        var (min, max) = (Vector2.Zero, Vector2.Zero);
        // Perspective makes the shift not quite linear: a few rounds bring the farm's middle to the band's.
        for (var round = 0; round < 6; round++)
        {
            (min, max) = Bounds(corners, aspect);
            var off = new Vector2((min.X + max.X) / 2f, (min.Y + max.Y) / 2f - (bottom + top - 1f));
            var d = _row.Distance * Zoom;
            Focus += new Vector2(off.X * d * tan * aspect, off.Y * d * tan / sin);
        }
        (min, max) = Bounds(corners, aspect);
        return max.X - min.X <= 2f * (1f - SideRoom) && max.Y - min.Y <= 2f * (top - bottom);
    }

    private (Vector2 Min, Vector2 Max) Bounds(Vector3[] corners, float aspect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Project(c, aspect);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Where a world point shows through the camera on a screen of <paramref name="aspect"/>: -1 to 1 across, -1 (bottom) to 1 (top) up.</summary>
    public Vector2 Project(Vector3 point, float aspect)
    {
        var pitch = _row.Pitch * MathF.PI / 180f;
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vector3(0, MathF.Cos(pitch), MathF.Sin(pitch));
        var v = point - Position;
        var depth = Vector3.Dot(v, forward);
        var tan = MathF.Tan(_row.FieldOfView * MathF.PI / 360f);
        return new Vector2(v.X / (depth * tan * aspect), Vector3.Dot(v, up) / (depth * tan));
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
