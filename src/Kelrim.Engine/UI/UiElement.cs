namespace Kelrim.Engine.UI;

/// <summary>One graphic as the canvas draws and hits it this frame: where it is on screen, how it is clipped.</summary>
public readonly record struct UiElement(Graphic Graphic, Rect ScreenRect, Rect Clip, bool IsClipped, float Alpha, bool BlocksRaycasts)
{
    /// <summary>The rectangle that can be seen and hit: the screen rectangle inside the clip.</summary>
    public Rect VisibleRect => IsClipped ? ScreenRect.Intersect(Clip) : ScreenRect;
}
