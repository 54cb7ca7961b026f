using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>View references for the game's code; the shell itself does not touch them.</summary>
public sealed class HotFixPanel : GameBehaviour
{
    public Image? m_Image;
    public Text? m_Text;
    public Text? m_SliderTopText;
    public GameObject? m_InfoPanel;
    public Text? m_hotContentText;
}
