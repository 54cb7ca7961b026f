using Kelrim.Engine;
using Kelrim.Engine.Animation;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>Press feedback of a masked button: the object's animator plays "OnPointerDown" and "OnPointerUp".</summary>
public class ButtonEffect_Zoom_Mask : GameBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Animator? m_Animator;

    protected override void Awake() => m_Animator = GetComponent<Animator>();

    public void OnPointerDown(PointerEvent eventData) => m_Animator?.Play("OnPointerDown");

    public void OnPointerUp(PointerEvent eventData) => m_Animator?.Play("OnPointerUp");
}
