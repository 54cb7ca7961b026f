/*
 * Presses and releases a button with scripted pointer input and checks that ButtonEffect_Zoom
 * plays the animator state named after each event. Input is scheduled for the next frame, so a
 * frame must run before the state is read.
 */
using System.Numerics;
using Kelrim.Engine.Animation;

namespace Kelrim.Shell.Tests.Ui.Widgets;

public sealed class ButtonEffectTests
{
    /// <summary>
    /// The states carry only names, which is all the test compares.
    /// </summary>
    private static AnimatorController Controller() => new()
    {
        States = [new AnimatorStateDefinition { Name = "OnPointerDown" }, new AnimatorStateDefinition { Name = "OnPointerUp" }],
    };

    [Fact]
    public void PressAndReleasePlayTheirStatesAndDisablingResetsTheImage()
    {
        var ui = new PointerFixture();
        var button = ui.Box("button", Vector2.Zero, new Vector2(200, 200));
        var image = ui.Box("Image", new Vector2(20, 20), new Vector2(160, 160), button);
        button.GameObject.AddComponent<Animator>().Controller = Controller();
        var zoom = button.GameObject.AddComponent<ButtonEffect_Zoom>();
        Assert.Same(image, zoom.Image);
        ui.Run.Frame();

        ui.Input.Press(new Vector2(100, 100), ui.Next);
        ui.Run.Frame();
        Assert.Equal("OnPointerDown", zoom.m_Animator!.GetCurrentStateInfo(0).Name);
        ui.Input.Release(new Vector2(100, 100), ui.Next);
        ui.Run.Frame();
        Assert.Equal("OnPointerUp", zoom.m_Animator.GetCurrentStateInfo(0).Name);

        // The scale is changed by hand to stand in for an interrupted zoom; disabling the
        // component must restore it to 1.
        image.LocalScale = new Vector3(0.9f);
        zoom.Enabled = false;
        Assert.Equal(Vector3.One, image.LocalScale);
    }
}
