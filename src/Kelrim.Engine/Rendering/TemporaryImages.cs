namespace Kelrim.Engine;

/// <summary>
/// The engine's pool of temporary render images. Images are lent by size, depth and format and must come
/// back in the post-render step that took them; the pipeline checks after each frame that none is out.
/// Giving back an image that is not lent (twice, or never taken) throws, so a leak or a double release
/// shows where it happens. Main thread only.
/// </summary>
public sealed class TemporaryImages
{
    private readonly List<RenderImage> _free = [];
    private TemporaryImages()
    {
    }

    public static TemporaryImages Of(GameEngine engine)
    {
        if (engine.Services.Get<TemporaryImages>() is { } pool) return pool;
        pool = new TemporaryImages();
        engine.Services.Set(pool);
        return pool;
    }

    /// <summary>Images lent out and not yet given back.</summary>
    public int Lent { get; private set; }

    /// <summary>Images made since the engine started; steady once every size in use has been made.</summary>
    public int Created { get; private set; }

    /// <summary>Images waiting in the pool.</summary>
    public int Pooled => _free.Count;

    /// <summary>Raised when a pooled image is dropped, so a backend can free its surface.</summary>
    public event Action<RenderImage>? Dropped;

    public RenderImage Take(int width, int height, int depthBits, RenderImageFormat format)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        RenderImage? image = null;
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var f = _free[i];
            if (f.Width != width || f.Height != height || f.DepthBits != depthBits || f.Format != format) continue;
            image = f;
            _free.RemoveAt(i);
            break;
        }
        if (image is null)
        {
            image = new RenderImage(width, height, depthBits, format) { Name = $"Temporary {width}x{height}" };
            Created++;
        }
        image.IsLent = true;
        Lent++;
        return image;
    }

    public void Give(RenderImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (!image.IsLent) throw new InvalidOperationException($"{image.Name} is not a lent temporary image (given back twice, or never taken).");
        image.IsLent = false;
        Lent--;
        _free.Add(image);
    }

    /// <summary>Drops pooled images of another size than the screen's, after a resize.</summary>
    public void DropUnlike(int width, int height)
    {
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            if (_free[i].Width == width && _free[i].Height == height) continue;
            Dropped?.Invoke(_free[i]);
            _free.RemoveAt(i);
        }
    }
}
