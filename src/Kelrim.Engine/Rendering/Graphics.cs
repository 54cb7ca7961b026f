namespace Kelrim.Engine;

/// <summary>Image drawing for the post-render step, on the running engine's graphics device.</summary>
public static class Graphics
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>.</summary>
    public static void Blit(Texture source, RenderImage destination) => Blit(source, destination, null, -1);

    /// <summary>
    /// Draws <paramref name="source"/> into <paramref name="destination"/> through <paramref name="pass"/> of
    /// <paramref name="material"/>, or through every pass in turn when <paramref name="pass"/> is −1. The
    /// source is the shader's "texture0" (also "_MainTex" where declared); during a camera's post-render step its depth texture is
    /// "_CameraDepthTexture" (when the camera renders one) and its planes are "_ProjectionParams".
    /// </summary>
    public static void Blit(Texture source, RenderImage destination, Material? material, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var pipeline = RenderPipeline.Of(GameEngine.Current);
        var context = new BlitContext(pipeline.CurrentCamera, pipeline.CurrentDepth, GameEngine.Current.Time.Time);
        if (material is null)
        {
            pipeline.Device.Blit(source, destination, null, -1, context);
            return;
        }
        pipeline.Blitting(material);
        if (pass >= material.PassCount)
            throw new ArgumentOutOfRangeException(nameof(pass), pass, $"{material.Shader.Name} has {material.PassCount} passes.");
        if (pass >= 0)
        {
            pipeline.Device.Blit(source, destination, material, pass, context);
            return;
        }
        for (var p = 0; p < material.PassCount; p++) pipeline.Device.Blit(source, destination, material, p, context);
    }
}
