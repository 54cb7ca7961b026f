using System.Numerics;
using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// Depth fog on its camera's image, optionally blurred and merged back. The fog material rebuilds each
/// pixel's position from the depth texture and "_FrustumCornersRay"; the blur material has two blur passes
/// (0, 1) and a merge pass (2) that reads "_BlurTex". Unblurred, the fog is a <see cref="DistanceFog"/>
/// of the material's "_FogColor", "_FogStart", "_FogEnd" and "_FogDensity", which a window may draw in the
/// lit drawing instead of this pass.
/// </summary>
public class FogEffect : GameBehaviour, IDistanceFogEffect
{
    public Material? fog_material;
    public Material? blur_material;
    public Camera? cam;
    public bool isBlur;

    protected override void Awake() => cam = GetComponent<Camera>();

    public void setFogColor(Color fogColor)
    {
        if (fog_material != null) fog_material.SetColor("_FogColor", fogColor);
    }

    public bool TryGetDistanceFog(out DistanceFog fog)
    {
        fog = default;
        if (isBlur || fog_material is not { } m || m.Shader.Name != "s1/DistanceFog") return false;
        // The shader reads an unset colour as transparent black: no fog.
        var color = m.Colors.TryGetValue("_FogColor", out var c) ? c : new Color(0f, 0f, 0f, 0f);
        fog = new DistanceFog(color, m.GetFloat("_FogStart"), m.GetFloat("_FogEnd"), m.GetFloat("_FogDensity"));
        return true;
    }

    public Matrix4x4 GetFrustumCornersRay()
    {
        if (cam == null) throw new InvalidOperationException($"{nameof(FogEffect)} on {Name} has no camera on its object.");
        return FrustumCorners.Rays(cam.FieldOfView, cam.NearClipPlane, cam.Aspect);
    }

    protected override void OnRenderImage(RenderImage src, RenderImage dest)
    {
        if (fog_material == null)
        {
            Graphics.Blit(src, dest);
            return;
        }
        fog_material.SetMatrix("_FrustumCornersRay", GetFrustumCornersRay());
        if (!isBlur)
        {
            Graphics.Blit(src, dest, fog_material);
            return;
        }
        // Without a blur material the blur cannot run: the fogged image is shown as it is.
        if (blur_material == null)
        {
            Graphics.Blit(src, dest, fog_material);
            return;
        }
        var a = RenderImage.GetTemporary(src.Width, src.Height, 0, src.Format);
        var b = RenderImage.GetTemporary(src.Width, src.Height, 0, src.Format);
        var c = RenderImage.GetTemporary(src.Width, src.Height, 0, src.Format);
        Graphics.Blit(src, a, fog_material);
        Graphics.Blit(a, b, blur_material, 0);
        Graphics.Blit(b, c, blur_material, 1);
        blur_material.SetTexture("_BlurTex", c);
        Graphics.Blit(a, dest, blur_material, 2);
        RenderImage.ReleaseTemporary(a);
        RenderImage.ReleaseTemporary(b);
        RenderImage.ReleaseTemporary(c);
    }
}
