using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// The GPU side of render images: a framebuffer with a colour texture and, when the image has a depth
/// buffer, a depth texture that image shaders can sample. Made on first use, freed when the image is dropped.
/// </summary>
internal sealed class RenderSurfaces : IDisposable
{
    private readonly List<Surface> _all = [];

    internal sealed class Surface(RenderTexture2D target, uint depthTexture)
    {
        public RenderTexture2D Target = target;
        public readonly uint DepthTexture = depthTexture;
    }

    public Surface Get(RenderImage image)
    {
        if (image.Surface is Surface s) return s;
        s = Create(image);
        image.Surface = s;
        _all.Add(s);
        return s;
    }

    public void Release(RenderImage image)
    {
        if (image.Surface is not Surface s) return;
        image.Surface = null;
        Free(s);
        _all.Remove(s);
    }

    private static unsafe Surface Create(RenderImage image)
    {
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var format = image.Format == RenderImageFormat.ARGBHalf ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
        var color = Rlgl.LoadTexture(null, image.Width, image.Height, format, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint depth = 0;
        if (image.DepthBits > 0)
        {
            // A texture rather than a render buffer, so the fog shaders can read the depth.
            depth = Rlgl.LoadTextureDepth(image.Width, image.Height, false);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (!Rlgl.FramebufferComplete(fbo)) throw new InvalidOperationException($"The {image.Width}x{image.Height} render image could not be made on this GPU.");
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = color, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = format },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return new Surface(target, depth);
    }

    private static void Free(Surface s)
    {
        Rlgl.UnloadTexture(s.Target.Texture.Id);
        if (s.DepthTexture != 0) Rlgl.UnloadTexture(s.DepthTexture);
        Rlgl.UnloadFramebuffer(s.Target.Id);
    }

    public void Dispose()
    {
        foreach (var s in _all) Free(s);
        _all.Clear();
    }
}
