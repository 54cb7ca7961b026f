using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// A page shown while its toggle is on: visible and taking input when on, invisible and letting the
/// pointer through when off. The state is applied when created and whenever the toggle changes.
/// </summary>
public class SynToggleIsOn : GameBehaviour
{
    public Toggle? TargetToggle;
    public CanvasGroup? m_CanvasGroup;
    public bool m_IsOn;

    protected override void Awake()
    {
        m_CanvasGroup = GetComponent<CanvasGroup>();
        Apply();
    }

    protected override void Update()
    {
        if (TargetToggle.Exists() && TargetToggle.IsOn != m_IsOn) Apply();
    }

    private void Apply()
    {
        var on = TargetToggle.Exists() && TargetToggle.IsOn;
        if (m_CanvasGroup.Exists())
        {
            m_CanvasGroup.Alpha = on ? 1f : 0f;
            m_CanvasGroup.Interactable = on;
            m_CanvasGroup.BlocksRaycasts = on;
        }
        m_IsOn = on;
    }
}
