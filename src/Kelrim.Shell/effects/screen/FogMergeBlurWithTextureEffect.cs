using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// Depth fog whose own material merges a blurred copy back: the fog material has the fog pass 0 and the
/// merge pass 1 that reads "_BlurTex"; the blur material has the two blur passes 0 and 1.
/// </summary>
public class FogMergeBlurWithTextureEffect : GameBehaviour
{
    public Material? fog_material;
    public Material? blur_material;

    public void setFogColor(Color fogColor)
    {
        if (fog_material != null) fog_material.SetColor("_FogColor", fogColor);
    }

    protected override void OnRenderImage(RenderImage src, RenderImage dest)
    {
        if (fog_material == null)
        {
            Graphics.Blit(src, dest);
            return;
        }
        var t = RenderImage.GetTemporary(src.Width, src.Height);
        Graphics.Blit(src, t, fog_material, 0);
        if (blur_material == null)
        {
            Graphics.Blit(t, dest);
            RenderImage.ReleaseTemporary(t);
            return;
        }
        var b = RenderImage.GetTemporary(src.Width, src.Height, 0, src.Format);
        var c = RenderImage.GetTemporary(src.Width, src.Height, 0, src.Format);
        Graphics.Blit(t, b, blur_material, 0);
        Graphics.Blit(b, c, blur_material, 1);
        fog_material.SetTexture("_BlurTex", c);
        Graphics.Blit(t, dest, fog_material, 1);
        RenderImage.ReleaseTemporary(t);
        RenderImage.ReleaseTemporary(b);
        RenderImage.ReleaseTemporary(c);
    }
}
