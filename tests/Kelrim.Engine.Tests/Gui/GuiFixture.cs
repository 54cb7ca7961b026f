/*
 * Wires engine, screen size, input, font and one GUI behaviour together, so that a test only
 * supplies its drawing action, schedules input and steps Run.
 */
using System.Numerics;
using Kelrim.Engine.Gui;
using Kelrim.Engine.Input;
using Kelrim.Engine.Tests.UI;

namespace Kelrim.Engine.Tests.Gui;

/// <summary>A headless 540 × 960 engine whose one behaviour runs the given action in every GUI pass, with scripted input.</summary>
internal sealed class GuiFixture
{
    public GuiFixture(Action onGui)
    {
        Engine.Screen.Width = 540;
        Engine.Screen.Height = 960;
        InputState.Of(Engine).AddSource(Input);
        Gui = GuiContext.Of(Engine);
        Gui.Font = UiFixture.ShippedFont();
        // Must come before the object is created, because GameObject takes no engine and relies on
        // the current one.
        Engine.MakeCurrent();
        new GameObject("gui").AddComponent<GuiHost>().Pass = onGui;
    }

    public TestEngine Run { get; } = new();
    public GameEngine Engine => Run.Engine;
    public ScriptedInput Input { get; } = new();
    public GuiContext Gui { get; }

    /// <summary>
    /// The number of the frame the coming step will run; scripts use it to time their input.
    /// </summary>
    public int Next => Engine.Time.FrameCount + 1;

    public sealed class GuiHost : GameBehaviour
    {
        public Action? Pass;

        protected override void OnGUI() => Pass?.Invoke();
    }

    public static Vector2 CentreOf(Rect r) => r.Center;
}
