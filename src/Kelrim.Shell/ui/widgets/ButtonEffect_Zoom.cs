using Kelrim.Engine;
using Kelrim.Engine.Animation;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// Press feedback through the object's animator: "OnPointerDown" when pressed, "OnPointerUp" when released.
/// Disabled mid-press, the child "Image" is put back to its normal size.
/// </summary>
public class ButtonEffect_Zoom : GameBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Animator? m_Animator;
    public Transform? Image;

    protected override void Awake()
    {
        m_Animator = GetComponent<Animator>();
        Image = Transform.Find("Image");
    }

    public void OnPointerDown(PointerEvent eventData) => m_Animator?.Play("OnPointerDown");

    public void OnPointerUp(PointerEvent eventData) => m_Animator?.Play("OnPointerUp");

    protected override void OnDisable()
    {
        if (Image.Exists()) Image.LocalScale = System.Numerics.Vector3.One;
    }
}
