using System.Numerics;
using Kelrim.Engine.UI;

namespace Scripts;

public static partial class KelrimExtend
{
    /// <summary>The key maps emptied and the debug GUI's sizes and styles as a fresh process has them.</summary>
    internal static void ResetStatics()
    {
        KeyDoubleTimes.Clear();
        KeyTimes.Clear();
        KeyPoss.Clear();
        LabelWidth = LabelHeight = 100f;
        LabelSize = new Vector2(100f, 100f);
        FontSize = 24;
        LabelStyle = NewGuiStyle(TextAnchor.UpperLeft);
        ButtonStyle = NewGuiStyle(TextAnchor.MiddleCenter);
        ButtonWidth = ButtonHeight = 100f;
        GuiSize = new Vector2(100f, 100f);
        ButtonAnchor = TextAnchor.UpperLeft;
    }
}
