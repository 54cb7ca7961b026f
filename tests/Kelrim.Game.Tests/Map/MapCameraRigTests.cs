using System.Numerics;
using DataConfig;
using HotFix_Project.Map;
using Kelrim.Game.Tests.Farm;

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

    [Theory]
    [InlineData(1f, 0.7f)]
    [InlineData(100f, 0.45f)]
    [InlineData(-100f, 1.25f)]
    public void ZoomStepsStayInTheTablesRange(float steps, float zoom)
    {
        var rig = NewRig();

        rig.ZoomBy(steps);

        Assert.Equal(zoom, rig.Zoom, 4);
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
}
