using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Input;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Widgets;

/// <summary>A headless engine with a 1080 × 1920 screen (canvas scale 1), a canvas and scripted pointer input in window coordinates (y down).</summary>
internal sealed class PointerFixture
{
    public PointerFixture()
    {
        Engine.Screen.Width = 1080;
        Engine.Screen.Height = 1920;
        Input = new ScriptedInput();
        InputState.Of(Engine).AddSource(Input);
        UiRuntime.Of(Engine);
        Canvas = UiFactory.Canvas();
        Run.Frame();
    }

    public TestEngine Run { get; } = new();

    public GameEngine Engine => Run.Engine;

    public ScriptedInput Input { get; }

    public Canvas Canvas { get; }

    /// <summary>The next frame's number, for scheduling scripted input.</summary>
    public int Next => Engine.Time.FrameCount + 1;

    /// <summary>A white box of <paramref name="size"/> at <paramref name="topLeft"/> (window coordinates) under <paramref name="parent"/>, or the canvas.</summary>
    public RectTransform Box(string name, Vector2 topLeft, Vector2 size, Transform? parent = null)
    {
        var rect = UiFactory.At(parent ?? Canvas.RectTransform, name, topLeft, size);
        UiFactory.Image(rect, Color.White);
        return rect;
    }

    /// <summary>Holds the pointer down at <paramref name="at"/> for <paramref name="frames"/> frames, then releases it.</summary>
    public void Hold(Vector2 at, int frames)
    {
        var start = Next;
        Input.Press(at, start);
        Input.Release(at, start + frames);
    }
}
