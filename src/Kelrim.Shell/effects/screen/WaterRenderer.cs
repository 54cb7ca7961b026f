using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// Depth fog for water views, with rain drops drawn over the fogged image when <see cref="isRain"/> is set.
/// Missing materials are made from "s1/DepthFog" and "s1/RainDrop" when the component is created.
/// </summary>
public class WaterRenderer : GameBehaviour
{
    public Camera? m_Camera;
    public Material? m_Material;
    public Material? rain_Material;
    public Color fogColor = Color.White;
    public float fogNear;
    public float fogFar = 1f;
    public float fuzzyOffset = 0.01f;
    public float fuzzyNear;
    public float fuzzyFar = 1f;
    public bool isRain;

    protected override void Awake()
    {
        m_Camera = GetComponent<Camera>();
        if (m_Material == null && Shader.Find("s1/DepthFog") is { } fog)
        {
            m_Material = new Material(fog) { Name = "DepthFog" };
            m_Material.SetColor("_fogColor", Color.White);
            m_Material.SetFloat("_fogNear", 0f);
            m_Material.SetFloat("_fogFar", 1f);
            m_Material.SetFloat("_fuzzyOffset", 0.01f);
            m_Material.SetFloat("_fuzzyNear", 0f);
            m_Material.SetFloat("_fuzzyFar", 1f);
        }
        if (rain_Material == null && Shader.Find("s1/RainDrop") is { } rain)
        {
            rain_Material = new Material(rain) { Name = "rainDrop" };
            rain_Material.SetFloat("_Size", 3f);
            rain_Material.SetFloat("_T", 1f);
            rain_Material.SetFloat("_Distortion", -5f);
            rain_Material.SetFloat("_Blur", 0f);
            rain_Material.SetFloat("_radiusSize", 1f);
        }
        setDisable(true);
    }

    // The setters need the depth-fog material; when its shader could not be found (an error is logged
    // then) they do nothing, as the image step copies the frame unchanged.

    public void setFogColor(Color color)
    {
        if (m_Material != null) m_Material.SetColor("_fogColor", color);
    }

    public void setMaterialValue(float _fogNear, float _fogFar, float _fuzzyOffset, float _fuzzyNear, float _fuzzyFar, float _n_range, float _f_range)
    {
        if (m_Material == null) return;
        m_Material.SetFloat("_fogNear", _fogNear);
        m_Material.SetFloat("_fogFar", _fogFar);
        m_Material.SetFloat("_fuzzyOffset", _fuzzyOffset);
        m_Material.SetFloat("_fuzzyNear", _fuzzyNear);
        m_Material.SetFloat("_fuzzyFar", _fuzzyFar);
        m_Material.SetFloat("_aa", _n_range);
        m_Material.SetFloat("_bb", _f_range);
    }

    /// <summary>True sets "_disableEffet" to 0 and false to 1, as the water shader reads it.</summary>
    public void setDisable(bool b)
    {
        if (m_Material != null) m_Material.SetFloat("_disableEffet", b ? 0f : 1f);
    }

    protected override void OnRenderImage(RenderImage src, RenderImage dest)
    {
        if (m_Material == null)
        {
            Graphics.Blit(src, dest);
            return;
        }
        if (!isRain || rain_Material == null)
        {
            Graphics.Blit(src, dest, m_Material);
            return;
        }
        var fogged = RenderImage.GetTemporary(src.Width, src.Height);
        Graphics.Blit(src, fogged, m_Material);
        Graphics.Blit(fogged, dest, rain_Material);
        RenderImage.ReleaseTemporary(fogged);
    }
}
