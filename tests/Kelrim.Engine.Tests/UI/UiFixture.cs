using System.Numerics;
using System.Runtime.CompilerServices;
using Kelrim.Engine.Input;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI;

/// <summary>A headless engine with a 1080 × 1920 screen (canvas scale 1), a root canvas and scripted input in window coordinates.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Engine.Screen.Width = 1080;
        Engine.Screen.Height = 1920;
        Input = new ScriptedInput();
        InputState.Of(Engine).AddSource(Input);
        Ui = UiRuntime.Of(Engine);
        Ui.DefaultFont = ShippedFont();
        Canvas = UiFactory.Canvas();
        Run.Frame();
    }

    public TestEngine Run { get; } = new();
    public GameEngine Engine => Run.Engine;
    public ScriptedInput Input { get; }
    public UiRuntime Ui { get; }
    public Canvas Canvas { get; }

    /// <summary>The next frame's number, for scheduling scripted input.</summary>
    public int Next => Engine.Time.FrameCount + 1;

    /// <summary>A screen point (y up) as the window coordinate (y down) the scripted input takes.</summary>
    public static Vector2 Window(Vector2 screen) => new(screen.X, 1920 - screen.Y);

    public static Vector2 CentreOf(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return Window(new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2));
    }

    public static Font ShippedFont([CallerFilePath] string here = "") =>
        Font.LoadDefault(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../src/Kelrim.Engine.Desktop/Fonts")));
}
