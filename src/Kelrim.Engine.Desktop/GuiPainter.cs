/*
 * Replays the GUI pass's command list through raylib in recorded order, so a later command covers
 * an earlier one. It only reads the list; native textures and text drawing come from the two
 * helpers handed to the constructor. A list left over from another frame is not drawn.
 */
using System.Numerics;
using Kelrim.Engine.Gui;
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>Draws what the GUI pass recorded, over the canvases; GUI coordinates are already the window's.</summary>
internal sealed class GuiPainter(TextureCache textures, TextPainter text)
{
    public void Paint(GuiContext gui, GameEngine engine)
    {
        // Commands count only in the frame that recorded them: with PassFrame 41 and FrameCount
        // 42, nothing is drawn.
        if (gui.PassFrame != engine.Time.FrameCount) return;
        var commands = gui.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    Raylib.DrawRectangleRec(r, TextPainter.Native(c.Color));
                    Raylib.DrawRectangleLinesEx(r, 1f, TextPainter.Native(c.BorderColor));
                    break;
                case GuiCommandKind.Caret:
                    Raylib.DrawRectangleRec(r, TextPainter.Native(c.Color));
                    break;
                // A command without a texture matches no case and draws nothing.
                case GuiCommandKind.Texture when c.Texture is { } texture:
                    var native = textures.Get(texture);
                    Raylib.DrawTexturePro(native, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0f, TextPainter.Native(c.Color));
                    break;
                // The scissor takes whole pixels, so the origin rounds down and the size up: x
                // 10.4 and width 20.2 become 10 and 21.
                case GuiCommandKind.Text when c.Layout is { } layout:
                    // Texts stay inside their control, as the control's rectangle is all the layout was given.
                    Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                    text.Draw(layout, gui.Font, c.FontSize, 1f, new Vector2(r.X, r.Y), Color.White);
                    Raylib.EndScissorMode();
                    break;
            }
        }
    }
}
