/*
 * Camera matrices are tested by projecting world points whose place on screen is known beforehand.
 * Clip does the projection, and the tests compare its result with the clip range of -1 to 1 on
 * each axis, for both kinds of projection.
 */
using System.Numerics;

namespace Kelrim.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// System.Numerics treats vectors as rows, so the view matrix stands left of the projection.
    /// Dividing by W applies the perspective; without it, points at different distances could not
    /// be compared.
    /// </summary>
    private static Vector3 Clip(Camera camera, Vector3 world)
    {
        var v = Vector4.Transform(new Vector4(world, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNearAndFarPlanesMapToTheEndsOfClipDepthAndTheViewAxisToTheCentre(bool orthographic)
    {
        _ = new TestEngine();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        // An off-centre, tilted camera makes the view matrix matter; at the origin without
        // rotation a wrong one could pass unnoticed.
        camera.Transform.LocalPosition = new Vector3(3, 4, -10);
        camera.Transform.LocalEulerAngles = new Vector3(30, 20, 0);
        var forward = camera.Transform.Forward;
        var near = Clip(camera, camera.Transform.Position + forward * 0.5f);
        var far = Clip(camera, camera.Transform.Position + forward * 50f);
        Assert.Equal(-1f, near.Z, 3);
        Assert.Equal(1f, far.Z, 3);
        Assert.Equal(0f, near.X, 3);
        Assert.Equal(0f, near.Y, 3);
        // Up on the camera is up on screen, right is right.
        Assert.True(Clip(camera, camera.Transform.Position + forward * 10f + camera.Transform.Up).Y > 0f);
        Assert.True(Clip(camera, camera.Transform.Position + forward * 10f + camera.Transform.Right).X > 0f);
    }

    [Fact]
    public void ThePerspectiveEdgesLieAtHalfTheFieldOfViewAndTheAspectFollowsTheScreen()
    {
        var t = new TestEngine();
        t.Engine.Screen.Width = 500;
        t.Engine.Screen.Height = 1000;
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        Assert.Equal(0.5f, camera.Aspect);
        // Half of 60 degrees is 30, or PI / 6, with a tangent of about 0.577. At distance 10 the
        // top edge lies at y = 5.77, and with an aspect of 500 / 1000 = 0.5 the right edge lies at
        // x = 2.89.
        var tan = MathF.Tan(MathF.PI / 6f);
        Assert.Equal(1f, Clip(camera, new Vector3(0, 10f * tan, 10f)).Y, 3);
        Assert.Equal(1f, Clip(camera, new Vector3(10f * tan * 0.5f, 0, 10f)).X, 3);
        // An aspect set by hand takes the place of the one computed from the screen.
        camera.Aspect = 2f;
        Assert.Equal(2f, camera.Aspect);
    }
}
