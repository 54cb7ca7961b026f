using Kelrim.Engine.Gui;

namespace Kelrim.Engine.UI;

/// <summary>The gallery's immediate-mode corner: a box, a label and a button that counts its presses.</summary>
internal sealed class GalleryGui : GameBehaviour
{
    private static readonly GuiStyle Caption = new() { FontSize = 15, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(1f, 0.85f, 0.4f) };

    public int Presses { get; private set; }

    protected override void OnGUI()
    {
        var width = GameObject.Engine.Screen.Width;
        var box = new Rect(width - 150, 6, 144, 74);
        GUI.Box(box, string.Empty);
        GUI.Label(new Rect(box.X, box.Y + 2, box.Width, 24), "GUI 面板", Caption);
        if (GUI.Button(new Rect(box.X + 8, box.Y + 30, box.Width - 16, 36), $"Pressed {Presses}")) Presses++;
    }
}
