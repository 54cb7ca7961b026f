using System.Numerics;
using DataConfig;
using HotFix_Project.Map;

namespace Kelrim.Game.Tests.Map;

public sealed class MapCameraRigTests
{
    private static MapCameraRig NewRig() => new(MapTables.View.Camera, new MapGrid(GameTables.Tables.Grid.Grid));

    /// <summary>The 16 × 16 grid with a margin of 1: the focus stays within ±9 in x and z.</summary>
    [Theory]
    [InlineData(3f, -2f, 3f, -2f)]
    [InlineData(50f, 0f, 9f, 0f)]
    [InlineData(-50f, 50f, -9f, 9f)]
    [InlineData(0f, -9.5f, 0f, -9f)]
    public void PanningKeepsTheFocusOverTheFarm(float dx, float dz, float x, float z)
    {
        var rig = NewRig();

        rig.Pan(new Vector2(dx, dz));

        Assert.Equal(new Vector2(x, z), rig.Focus);
    }

    /// <summary>Steps of zoom from the start, and where the table says they end: one step closer, or held at either end of the range.</summary>
    public static TheoryData<float, Func<MapCameraRow, float>> ZoomSteps => new()
    {
        { 1f, row => row.StartZoom - row.ZoomStep },
        { 100f, row => row.MinZoom },
        { -100f, row => row.MaxZoom },
    };

    [Theory]
    [MemberData(nameof(ZoomSteps))]
    public void ZoomStepsStayInTheTablesRange(float steps, Func<MapCameraRow, float> zoom)
    {
        var rig = NewRig();

        rig.ZoomBy(steps);

        Assert.Equal(zoom(MapTables.View.Camera), rig.Zoom, 4);
    }

    [Fact]
    public void DraggingRightMovesTheViewLeftAndTheCameraLooksDownAtTheFocus()
    {
        var rig = NewRig();

        rig.Drag(new Vector2(100, 0), 960);
        var at = rig.Position;

        Assert.True(rig.Focus.X < 0);
        Assert.Equal(rig.Focus.X, at.X);
        Assert.True(at.Y > 0 && at.Z < rig.Focus.Y);
        var pitch = MathF.Atan2(at.Y, rig.Focus.Y - at.Z) * 180f / MathF.PI;
        Assert.Equal(MapTables.View.Camera.Pitch, pitch, 3);
    }

    [Fact]
    public void AFocusFromOutsideIsBroughtBackToTheFarm()
    {
        var rig = new MapCameraRig(MapTables.View.Camera with { Margin = 0 }, new MapGrid(new GridSize(4, 2)));

        rig.LookAt(new Vector2(-10, 10));

        Assert.Equal(new Vector2(-2, 1), rig.Focus);
    }

    /// <summary>
    /// The map opens on every building: each one's ground corners land on a 540 × 960 screen, below the HUD
    /// and its status line (the top fifth) and above the place buttons (from 84 % of the height down).
    /// </summary>
    [Fact]
    public void TheStartViewShowsEveryBuildingBetweenTheHudAndThePlaceButtonsAt540By960()
    {
        var rig = NewRig();
        var grid = new MapGrid(GameTables.Tables.Grid.Grid);
        var buildings = GameTables.Tables.Grid.Buildings;
        const float width = 540, height = 960;

        rig.LookAtAll(buildings);

        foreach (var b in buildings)
            foreach (var (x, y) in new[] { (b.X, b.Y), (b.X + b.Width, b.Y), (b.X, b.Y + b.Height), (b.X + b.Width, b.Y + b.Height) })
            {
                var (px, py) = OnScreen(rig, grid.ToWorld(x, y), width, height);
                Assert.True(px is >= 0 and <= width && py >= 0.2f * height && py <= 0.84f * height, $"{b.Key} {b.Index} corner ({x}, {y}) shows at ({px:F0}, {py:F0})");
            }
    }

    /// <summary>
    /// Screen shapes with the band left free between the status line and the place buttons (fractions of the
    /// height from the bottom): the farm's fence corners all land inside the band and across the width.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.175f, 0.797f)]
    [InlineData(540, 992, 0.170f, 0.803f)]
    [InlineData(540, 1170, 0.144f, 0.833f)]
    [InlineData(540, 1200, 0.140f, 0.838f)]
    [InlineData(720, 960, 0.175f, 0.797f)]
    [InlineData(1280, 720, 0.311f, 0.639f)]
    public void FramingPutsTheWholeFarmInTheFreeBandOfEachScreenShape(int width, int height, float bottom, float top)
    {
        var rig = NewRig();
        var grid = new MapGrid(GameTables.Tables.Grid.Grid);

        rig.Frame([], width / (float)height, bottom, top);

        var farm = new[] { grid.ToWorld(0, 0), grid.ToWorld(grid.Width, 0), grid.ToWorld(0, grid.Height), grid.ToWorld(grid.Width, grid.Height) };
        var shown = farm.Select(c => OnScreen(rig, c, width, height)).ToList();
        foreach (var (x, y) in shown)
            Assert.True(x >= 0 && x <= width && y >= (1 - top) * height - 0.5f && y <= (1 - bottom) * height + 0.5f, $"a corner shows at ({x:F0}, {y:F0})");
        // Framed, not just inside: the farm fills the band's height or the screen's width.
        var spanX = shown.Max(p => p.X) - shown.Min(p => p.X);
        var spanY = shown.Max(p => p.Y) - shown.Min(p => p.Y);
        Assert.True(spanX > 0.85f * width || spanY > 0.9f * (top - bottom) * height, $"the farm spans {spanX:F0} × {spanY:F0} px");
    }

    /// <summary>Where a ground point shows on a screen, in pixels from its top left, through the rig's camera.</summary>
    private static (float X, float Y) OnScreen(MapCameraRig rig, Vector3 point, float width, float height)
    {
        var pitch = rig.Row.Pitch * MathF.PI / 180f;
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vector3(0, MathF.Cos(pitch), MathF.Sin(pitch));
        var v = point - rig.Position;
        var depth = Vector3.Dot(v, forward);
        var tan = MathF.Tan(rig.Row.FieldOfView * MathF.PI / 360f);
        var ndcX = v.X / (depth * tan * width / height);
        var ndcY = Vector3.Dot(v, up) / (depth * tan);
        return ((ndcX + 1) / 2 * width, (1 - ndcY) / 2 * height);
    }
}
