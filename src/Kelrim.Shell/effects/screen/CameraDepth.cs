using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>Makes its camera render a depth texture while enabled; the camera's other modes stay as they are.</summary>
public class CameraDepth : GameBehaviour
{
    public Camera? m_Camera;

    protected override void Awake() => m_Camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (m_Camera != null) m_Camera.DepthTextureMode |= DepthTextureMode.Depth;
    }

    protected override void OnDisable()
    {
        if (m_Camera != null) m_Camera.DepthTextureMode &= ~DepthTextureMode.Depth;
    }
}
