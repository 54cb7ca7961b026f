/*
 * Graphics.Blit is checked through the draw records that the test engine's recorder keeps, which
 * RenderFixture.Blits filters down to blits. The tests cover the choice of shader pass, the copy
 * without a material, and the camera and depth a blit sees when no camera is rendering.
 */
using static Kelrim.Engine.Tests.Rendering.RenderFixture;

namespace Kelrim.Engine.Tests.Rendering;

public class BlitTests
{
    /// <summary>
    /// The second argument becomes the shader's name, which the error for a bad pass number quotes.
    /// </summary>
    private static readonly Shader ThreePasses = ShaderText.Parse("#pragma pass A\n#pragma pass B\n#pragma pass C\n", "three");

    /// <summary>
    /// Pass -1 runs the whole shader, giving three records numbered 0, 1 and 2, while 1 gives a
    /// single record.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { 0, 1, 2 })]
    [InlineData(1, new[] { 1 })]
    public void ABlitDrawsThroughOnePassOrEveryPassInTurn(int pass, int[] expected)
    {
        var t = new TestEngine();
        var material = new Material(ThreePasses);
        Graphics.Blit(new RenderImage(4, 4), new RenderImage(4, 4), material, pass);
        Assert.Equal(expected, Blits(t).Select(b => b.Pass));
        Assert.All(Blits(t), b => Assert.Same(material, b.Material));
    }

    [Fact]
    public void ABlitWithoutAMaterialIsAPlainCopyAndAPassBeyondTheShaderThrows()
    {
        var t = new TestEngine();
        Graphics.Blit(new RenderImage(4, 4), new RenderImage(4, 4));
        Assert.Equal(-1, Blits(t).Single().Pass);
        // Passes count from 0, so 3 is the first number beyond this shader.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.Blit(new RenderImage(4, 4), new RenderImage(4, 4), new Material(ThreePasses), 3));
        Assert.Contains("three has 3 passes", e.Message);
    }

    [Fact]
    public void BlitsOutsideAPostRenderStepSeeNoCameraAndNoDepth()
    {
        var t = new TestEngine();
        Graphics.Blit(new RenderImage(4, 4), new RenderImage(4, 4));
        Assert.Null(Blits(t).Single().Camera);
        Assert.Null(Blits(t).Single().Depth);
    }
}
