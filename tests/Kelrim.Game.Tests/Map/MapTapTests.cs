/*
 * Follows a tap in stages: world point to grid cell, cell to plot, and then the whole way from a
 * screen point through the camera's ray to the ground. The last test places an engine camera where
 * the rig says, projects a known ground point to the screen and casts it back, so projection and
 * ray must be inverses for the plot to match.
 */
using System.Numerics;
using DataConfig;
using HotFix_Project.Farm;
using HotFix_Project.Map;
using Kelrim.Engine;

namespace Kelrim.Game.Tests.Map;

/// <summary>A tap's ray from the map camera down to the grid: which cell, and so which plot, it lands on.</summary>
public sealed class MapTapTests
{
    private static readonly FarmGridDocument Layout = GameTables.Tables.Grid;
    private static readonly MapGrid Grid = new(Layout.Grid);

    /// <summary>
    /// The 16 × 16 grid is centred on the world's origin, and its y grows as z falls. For (-3.5,
    /// -0.5), x is 8 - 3.5 = 4.5 and y is 8 + 0.5 = 8.5, which is cell (4, 8).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 8, 8)]
    [InlineData(-7.9f, 7.9f, 0, 0)]
    [InlineData(7.9f, -7.9f, 15, 15)]
    [InlineData(-3.5f, -0.5f, 4, 8)]
    public void AWorldPointFallsInTheCellUnderIt(float x, float z, int cx, int cy)
    {
        Assert.Equal(new Cell(cx, cy), Grid.CellAt(new Vector3(x, 0, z)));
        Assert.Equal(Grid.CellCentre(new Cell(cx, cy)), Grid.ToWorld(cx + 0.5f, cy + 0.5f));
    }

    [Theory]
    [InlineData(8.1f, 0f)]
    [InlineData(0f, 8.1f)]
    public void APointOffTheGridHasNoCell(float x, float z) => Assert.Null(Grid.CellAt(new Vector3(x, 0, z)));

    /// <summary>
    /// A footprint's far edge is exclusive: plot 0 starts at x = 4 and is two cells wide, so x = 5
    /// is inside and x = 6 is not.
    /// </summary>
    [Theory]
    [InlineData(4, 8, 0)]
    [InlineData(5, 9, 0)]
    [InlineData(8, 12, 3)]
    [InlineData(14, 12, 7)]
    [InlineData(6, 8, null)]
    [InlineData(1, 1, null)]
    public void ACellBelongsToThePlotWhoseFootprintHoldsIt(int x, int y, int? plot) =>
        Assert.Equal(plot, MapGrid.PlotAt(Layout.Buildings, new Cell(x, y)));

    [Theory]
    [InlineData(0.8f)]
    [InlineData(0.45f)]
    [InlineData(1.25f)]
    public void ATapWhereTheCameraShowsAPlotsMiddleLandsOnThatPlot(float zoom)
    {
        _ = new TestEngine();
        var row = MapTables.View.Camera;
        var rig = new MapCameraRig(row with { StartZoom = zoom }, Grid);
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = row.FieldOfView;
        cameraObject.Transform.LocalEulerAngles = new Vector3(row.Pitch, 0, 0);
        var rays = new MapRays(camera);

        foreach (var plot in GameTables.Tables.Plots)
        {
            rig.LookAt(new Vector2(Grid.Centre(plot).X, Grid.Centre(plot).Z));
            cameraObject.Transform.LocalPosition = rig.Position;
            // Aiming off the middle exposes a mirrored or swapped axis, which a tap on the exact
            // middle would hide.
            var aim = Grid.Centre(plot) + new Vector3(0.7f, 0, -0.6f);
            Assert.True(rays.WorldToScreenPoint(aim, out var screen));

            var ray = rays.ScreenPointToRay(screen);
            // The ground is y = 0, so the distance along the ray is the origin's height over the
            // downward part of its direction: from height 10 with direction y of -0.5, it is 20.
            var ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);

            Assert.Equal(aim.X, ground.X, 2);
            Assert.Equal(aim.Z, ground.Z, 2);
            Assert.Equal(plot.Index, MapGrid.PlotAt(Layout.Buildings, Grid.CellAt(ground)!.Value));
        }
    }
}
