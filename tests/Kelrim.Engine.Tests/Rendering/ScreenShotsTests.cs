/*
 * Screen captures are queued on ScreenShots first and carried out later, when TakePending is given
 * a function that reads the screen. The tests pass in a small painted texture as that screen and
 * decode the written files again to check them. The last test runs a normal frame without a
 * window, where the queue must empty without writing anything.
 */
namespace Kelrim.Engine.Tests.Rendering;

public sealed class ScreenShotsTests
{
    /// <summary>
    /// The left half is red and the right half blue, so a decoded file shows whether the sides kept
    /// their places.
    /// </summary>
    private static Texture2D Screen()
    {
        var texture = new Texture2D(4, 2);
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 2; y++)
                texture.SetPixel(x, y, x < 2 ? Color.Red : Color.Blue);
        return texture;
    }

    [Fact]
    public void ACaptureIsWrittenAsJpegOnceTheFrameIsDrawnReplacingAnOldFile()
    {
        var t = new TestEngine();
        var path = Path.Combine(t.Engine.DataPath, "shots", "a.jpg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "an older, longer file that must not survive in part");
        var shots = ScreenShots.Of(t.Engine);

        shots.CaptureToJpg(path);
        Assert.Equal(1, shots.PendingCount);
        shots.TakePending(Screen);

        var bytes = File.ReadAllBytes(path);
        // Every JPEG file begins with the bytes FF D8.
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        var back = Texture2D.Decode(bytes);
        Assert.Equal((4, 2), (back.Width, back.Height));
        // JPEG loses some colour precision, so the channels are compared with a threshold and not
        // for equality.
        Assert.True(back.GetPixel(0, 0).R > 0.7f && back.GetPixel(3, 1).B > 0.7f);
        Assert.Equal(0, shots.PendingCount);
    }

    [Fact]
    public void RelativePathsLandInTheDataFolderAndEveryPendingCaptureSharesOneReading()
    {
        var t = new TestEngine();
        var shots = ScreenShots.Of(t.Engine);
        Texture2D? seen = null;
        var reads = 0;
        shots.CaptureToPng("b.png");
        shots.Capture(texture => seen = texture);
        shots.TakePending(() =>
        {
            // Counts the readings: two captures are waiting, one to a file and one to a callback,
            // and both must be served by a single call.
            reads++;
            return Screen();
        });
        Assert.Equal(1, reads);
        Assert.Equal(4, Texture2D.Decode(File.ReadAllBytes(Path.Combine(t.Engine.DataPath, "b.png"))).Width);
        Assert.NotNull(seen);
    }

    [Fact]
    public void WithoutAWindowCapturesAreDroppedWithAnError()
    {
        var t = new TestEngine();
        ScreenShots.Of(t.Engine).CaptureToJpg("c.jpg");
        t.Frame();
        // The failed capture leaves the queue too, so it is not tried and reported again in each
        // later frame.
        Assert.Equal(0, ScreenShots.Of(t.Engine).PendingCount);
        Assert.Contains("cannot be captured without a window", Assert.Single(t.Texts(LogKind.Error)));
        Assert.False(File.Exists(Path.Combine(t.Engine.DataPath, "c.jpg")));
    }
}
