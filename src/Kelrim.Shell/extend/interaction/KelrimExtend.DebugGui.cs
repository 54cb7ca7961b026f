using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Gui;
using Kelrim.Engine.UI;

namespace Scripts;

/// <summary>
/// A small immediate-mode debug GUI, called while the engine draws its GUI. Rectangles are window pixels
/// from the top-left; the button grid counts cells of <see cref="GuiSize"/> from the right edge unless told otherwise.
/// </summary>
public static partial class KelrimExtend
{
    public static float LabelWidth = 100f;
    public static float LabelHeight = 100f;
    public static Vector2 LabelSize = new(100f, 100f);
    public static int FontSize = 24;
    public static GuiStyle LabelStyle = NewGuiStyle(TextAnchor.UpperLeft);
    public static GuiStyle ButtonStyle = NewGuiStyle(TextAnchor.MiddleCenter);
    public static float ButtonWidth = 100f;
    public static float ButtonHeight = 100f;
    public static Vector2 GuiSize = new(100f, 100f);
    public static TextAnchor ButtonAnchor = TextAnchor.UpperLeft;

    public static void GuiLabel(this Rect rect, string txt) => GUI.Label(rect, txt, LabelStyle);

    /// <summary>A label at <paramref name="fontSize"/> for this call only.</summary>
    public static void GuiLabel(this Rect rect, string txt, int fontSize)
    {
        var size = LabelStyle.FontSize;
        LabelStyle.FontSize = fontSize;
        try
        {
            GUI.Label(rect, txt, LabelStyle);
        }
        finally
        {
            LabelStyle.FontSize = size;
        }
    }

    /// <summary>A text field with its new text drawn over it; returns the new text.</summary>
    public static string GUITextField(this Rect rect, string txt)
    {
        var edited = GUI.TextField(rect, txt);
        GUI.Label(rect, edited, ButtonStyle);
        return edited;
    }

    /// <summary>A text field with <paramref name="cache"/> drawn over it; returns the new text.</summary>
    public static string GUITextField(this Rect rect, string txt, string cache)
    {
        var edited = GUI.TextField(rect, txt);
        GUI.Label(rect, cache, ButtonStyle);
        return edited;
    }

    /// <summary>Cell (x, y) of the button grid in row y + 1: counted from the right edge unless <paramref name="pivotX"/> is 0.</summary>
    public static Rect LayoutButtonRect(int x, int y, int pivotX = 1)
    {
        var left = pivotX != 0 ? ScreenWidth - (x + 1) * GuiSize.X : x * GuiSize.X;
        return new Rect(left, (y + 1) * GuiSize.Y, GuiSize.X, GuiSize.Y);
    }

    public static Rect LayoutGuiRect(float x, float y, float width, float height) =>
        new(ScreenWidth - (x + 1) * width, (y + 1) * height, width, height);

    public static Rect LayoutGuiRect(this Rect rect) => LayoutGuiRect(rect.X, rect.Y, rect.Width, rect.Height);

    public static bool GuiButton(this Rect rect, string txt) => CaptionedButton(LayoutGuiRect(rect), "iw", txt);

    public static bool GuiButton(int x, int y, string txt, int pivot = 1) => CaptionedButton(LayoutButtonRect(x, y, pivot), "+ +", txt);

    /// <summary>A button on the grid cell that does not show <paramref name="txt"/>.</summary>
    public static bool GuiButtonHide(int x, int y, string txt, int pivot = 1) => GUI.Button(LayoutButtonRect(x, y, pivot), "- -", ButtonStyle);

    public static bool GuiButton(int x, int y, int pivot, string txt) => CaptionedButton(LayoutButtonRect(x, y, pivot), "> <", txt);

    /// <summary>A button on the rectangle as given, without the grid.</summary>
    public static bool GuiButton(float x, float y, float width, float height, string txt) => CaptionedButton(new Rect(x, y, width, height), "> <", txt);

    /// <summary>A button showing <paramref name="tex"/> on the grid cell counted from the right; <paramref name="pivot"/> is not used.</summary>
    public static bool GuiButton(int x, int y, Texture2D tex, int pivot = 1) => GUI.Button(LayoutButtonRect(x, y, 1), tex);

    private static float ScreenWidth => GameEngine.Current.Screen.Width;

    private static bool CaptionedButton(Rect rect, string caption, string txt)
    {
        var clicked = GUI.Button(rect, caption);
        GUI.Label(rect, txt, ButtonStyle);
        return clicked;
    }

    private static GuiStyle NewGuiStyle(TextAnchor alignment) => new() { FontSize = 24, Alignment = alignment, TextColor = Color.White };
}
