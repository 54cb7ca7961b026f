using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// Underlines (or strikes through) a text with a second text of repeated line characters laid over it:
/// a copy of the text named "Underline", made on first use, as many characters long as fit the text's width.
/// </summary>
public class UnderLineText : GameBehaviour
{
    /// <summary>Kept for callers; not read here.</summary>
    public Text? linkText;
    public UnderLineType underLineType = UnderLineType.Bottom;

    /// <summary>Kept for callers; false on the line's own copy of this component.</summary>
    public bool autoLink = true;
    private string underLineText = "_";
    private Text? m_CreatedLink;

    /// <summary>The line, once drawn.</summary>
    public Text? CreatedLink => m_CreatedLink;

    protected override void Awake() => underLineText = underLineType == UnderLineType.Center ? "-" : "_";

    /// <summary>Draws or updates the line under <paramref name="text"/>; with no text, hides the line.</summary>
    public void Refresh(Text? text)
    {
        if (!text.Exists())
        {
            if (m_CreatedLink.Exists()) m_CreatedLink.GameObject.SetActive(false);
            return;
        }
        if (!m_CreatedLink.Exists())
        {
            var copy = Instantiate(text.GameObject);
            copy.Name = "Underline";
            copy.Transform.SetParent(text.Transform, true);
            m_CreatedLink = copy.GetComponent<Text>();
        }
        var line = m_CreatedLink!;
        line.GameObject.SetActive(true);
        var rect = line.RectTransform;
        rect.LocalScale = Vector3.One;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;

        line.Content = underLineText;
        var n = LineLength(text.PreferredWidth, line.PreferredWidth);
        line.Content = n == 1 ? underLineText : string.Concat(Enumerable.Repeat(underLineText, n));
        if (line.GetComponent<UnderLineText>() is { } own) own.autoLink = false;
    }

    /// <summary>How many line characters of <paramref name="charWidth"/> span <paramref name="textWidth"/>: rounded half to even, at least one.</summary>
    public static int LineLength(float textWidth, float charWidth)
    {
        if (!(charWidth > 0f)) return 1;
        return Math.Max(1, (int)Math.Round(textWidth / charWidth, MidpointRounding.ToEven));
    }
}
