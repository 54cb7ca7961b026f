namespace Kelrim.Engine;

/// <summary>Anything a material can sample: a texture from pixels or an off-screen render image.</summary>
public abstract class Texture : EngineObject
{
    public abstract int Width { get; }

    public abstract int Height { get; }
}
