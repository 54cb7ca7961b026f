/*
 * Compares FrustumCorners.Rays with corner rays worked out separately from the field of view, near
 * distance and aspect. Each matrix row is one corner, scaled so that z is 1. The second test pins
 * that the near distance cancels out.
 */
using System.Numerics;

namespace Kelrim.Shell.Tests.effects.screen;

public class FrustumCornersTests
{
    [Theory]
    [InlineData(60f, 0.3f, 1f)]
    [InlineData(90f, 1f, 0.5625f)]
    [InlineData(40f, 0.01f, 16f / 9f)]
    [InlineData(120f, 5f, 2f)]
    public void TheRowsAreTheCornerRaysBottomLeftBottomRightTopRightTopLeftWithForwardOne(float fov, float near, float aspect)
    {
        var m = FrustumCorners.Rays(fov, near, aspect);
        // The near plane's corners by plain geometry, divided by its distance.
        var h = near * MathF.Tan(fov / 2f * MathF.PI / 180f);
        // For 90 degrees, near 1 and aspect 0.5625, h is tan 45° = 1 and w is 0.5625, so the first
        // row is (-0.5625, -1, 1, 0).
        var w = h * aspect;
        Vector4[] expected = [new(-w, -h, near, 0), new(w, -h, near, 0), new(w, h, near, 0), new(-w, h, near, 0)];
        Vector4[] rows = [new(m.M11, m.M12, m.M13, m.M14), new(m.M21, m.M22, m.M23, m.M24), new(m.M31, m.M32, m.M33, m.M34), new(m.M41, m.M42, m.M43, m.M44)];
        for (var i = 0; i < 4; i++)
        {
            var e = expected[i] / near;
            Assert.Equal(e.X, rows[i].X, 4);
            Assert.Equal(e.Y, rows[i].Y, 4);
            Assert.Equal(1f, rows[i].Z);
            Assert.Equal(0f, rows[i].W);
        }
    }

    [Fact]
    public void TheRaysDoNotDependOnTheNearPlaneAndSurviveAZeroOne()
    {
        Assert.Equal(FrustumCorners.Rays(60f, 0.3f, 0.5f), FrustumCorners.Rays(60f, 0f, 0.5f));
        // M32 is the y of the top right corner: the tangent of half of 60 degrees, about 0.577.
        Assert.Equal(MathF.Tan(MathF.PI / 6f), FrustumCorners.Rays(60f, 2f, 1f).M32, 5);
    }
}
