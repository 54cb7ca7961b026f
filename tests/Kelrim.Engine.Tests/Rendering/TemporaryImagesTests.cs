/*
 * TemporaryImages is a pool: Take lends an image, Give returns it, and a returned image can be
 * lent again. The tests follow its Created, Lent and Pooled counts, the calls it refuses, and its
 * clean-up when the screen changes size during a frame.
 */
namespace Kelrim.Engine.Tests.Rendering;

public class TemporaryImagesTests
{
    [Fact]
    public void AnImageGivenBackIsLentAgainOnlyForTheSameSizeDepthAndFormat()
    {
        var pool = TemporaryImages.Of(new TestEngine().Engine);
        var a = pool.Take(64, 32, 0, RenderImageFormat.Default);
        pool.Give(a);
        Assert.Same(a, pool.Take(64, 32, 0, RenderImageFormat.Default));
        Assert.NotSame(a, pool.Take(64, 32, 24, RenderImageFormat.Default));
        Assert.NotSame(a, pool.Take(64, 32, 0, RenderImageFormat.ARGBHalf));
        Assert.NotSame(a, pool.Take(32, 64, 0, RenderImageFormat.Default));
        // Five takes made four images, because the second take reused the first image. All four
        // are still out, so none lie in the pool.
        Assert.Equal((4, 4, 0), (pool.Created, pool.Lent, pool.Pooled));
    }

    [Fact]
    public void GivingBackTwiceOrAnImageNeverTakenThrows()
    {
        var pool = TemporaryImages.Of(new TestEngine().Engine);
        var image = pool.Take(8, 8, 0, RenderImageFormat.Default);
        pool.Give(image);
        Assert.Throws<InvalidOperationException>(() => pool.Give(image));
        Assert.Throws<InvalidOperationException>(() => pool.Give(new RenderImage(8, 8)));
        // The refused calls must not lower the count a second time.
        Assert.Equal(0, pool.Lent);
    }

    [Fact]
    public void AfterAResizePooledImagesOfTheOldSizeAreDroppedAndTheirSurfacesFreed()
    {
        var t = new TestEngine();
        var pool = TemporaryImages.Of(t.Engine);
        var old = pool.Take(540, 960, 0, RenderImageFormat.Default);
        pool.Give(old);
        var dropped = new List<RenderImage>();
        pool.Dropped += dropped.Add;
        new GameObject("camera").AddComponent<Camera>();
        // The pooled image has the width of the old screen, 540, so changing it to 600 leaves the
        // image without a use.
        t.Engine.Screen.Width = 600;
        t.Frame();
        Assert.Equal([old], dropped);
        Assert.Equal(0, pool.Pooled);
    }
}
