using System.Numerics;

namespace Kelrim.Engine.UI;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// What a pointer handler is told: where the pointer is and was pressed (screen pixels, y up), which
/// objects it presses, drags and hovers, and the click count. One instance per pointer, reused every frame;
/// handlers that keep it must copy what they need.
/// </summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    public PointerButton Button { get; internal set; }

    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    /// <summary>The object that took the press (the nearest down or click handler above what was hit).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object the pointer went down on, whether or not it handles anything.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The drag handler of the current press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A click is delivered on release only while this holds: a drag beginning clears it.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
