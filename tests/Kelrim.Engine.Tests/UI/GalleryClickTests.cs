/*
 * Runs the whole gallery for twelve frames with scripted clicks at window positions, then checks
 * the results by object path and by the text of the GUI's drawing commands. The canvas controls
 * and the GUI button share one InputState, which also polls an idle window source. The engine's
 * size and both fonts are set before the gallery is built.
 */
using Kelrim.Engine.Gui;
using Kelrim.Engine.Input;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI;

public sealed class GalleryClickTests
{
    [Fact]
    public void ClicksAtWindowPositionsPressTheGalleryButtonTheSecondToggleAndTheGuiButton()
    {
        // The client's own command line: a 540 × 960 window, clicks on frames 5 and 6, a window source present.
        var t = new TestEngine();
        var engine = t.Engine;
        engine.Screen.Width = 540;
        engine.Screen.Height = 960;
        UiRuntime.Of(engine).DefaultFont = UiFixture.ShippedFont();
        GuiContext.Of(engine).Font = UiFixture.ShippedFont();
        UiGallery.Build(engine);
        var script = new ScriptedInput();
        // The form is x,y@frame; twelve frames leave time for the last click to be handled.
        script.AddClick("145,200@5");
        script.AddClick("300,265@6");
        script.AddClick("465,55@7"); // the GUI corner's button, drawn over the canvas
        var input = InputState.Of(engine);
        input.AddSource(script);
        input.AddDeviceSource(new IdleWindow());

        t.Frames(12);

        Assert.Equal("Clicks: 1", GameObject.Find("UiGallery/Buttons/Clicks")!.GetComponent<Text>()!.Content);
        Assert.True(GameObject.Find("UiGallery/Toggles/Toggle B")!.GetComponent<Toggle>()!.IsOn);
        Assert.False(GameObject.Find("UiGallery/Toggles/Toggle A")!.GetComponent<Toggle>()!.IsOn);
        Assert.Contains(GuiContext.Of(engine).Commands, c => c.Text == "Pressed 1");
    }

    /// <summary>
    /// Reports a pointer outside the window and a released button at every poll, so the test fails
    /// if an idle device wipes out the scripted clicks.
    /// </summary>
    private sealed class IdleWindow : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            frame.MousePosition = new System.Numerics.Vector2(-1, -1);
            frame.SetButton(0, false);
        }
    }
}
