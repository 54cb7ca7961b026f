/*
 * Drives sliders, toggles and input fields and checks both their state and the events they report.
 * Each test builds its own UiFixture and places controls by a top-left position and a size. Where
 * pointer or key input is used, it is scheduled against ui.Next and takes effect only as ui.Run
 * steps frames, so listeners are attached before those frames run. The other checks set properties
 * or call the control directly.
 */
using System.Numerics;
using Kelrim.Engine.Input;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI;

public sealed class ControlTests
{
    [Theory]
    [InlineData(0f, 10f, false, 3.3f, 3.3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, false, -5f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(10f, 0f, false, 4f, 4f)] // reversed range still clamps inside it
    public void SliderClampsAndRoundsItsValue(float min, float max, bool whole, float set, float expected)
    {
        var ui = new UiFixture();
        var slider = UiFactory.Slider(UiFactory.At(ui.Canvas.RectTransform, "s", new(0, 0), new(500, 60)));
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // The range and WholeNumbers must be in place first, since the assignment is what gets
        // clamped and rounded: 12 in 0 to 10 reads back as 10, and 3.6 becomes 4 with whole
        // numbers.
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void SliderFollowsAPressAlongItsTrackAndReportsEachChangeOnce()
    {
        var ui = new UiFixture();
        var slider = UiFactory.Slider(UiFactory.At(ui.Canvas.RectTransform, "s", new(100, 100), new(500, 60)));
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        ui.Run.Frame();

        // The track starts at x = 100 and is 500 wide, so a press 375 along it gives 375 / 500 =
        // 0.75. The release at the same spot must not report a second change.
        ui.Input.Click(new Vector2(100 + 375, 130), ui.Next);
        ui.Run.Frames(2);

        Assert.Equal(0.75f, slider.Value, 2);
        Assert.Single(changes);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 2);
    }

    [Fact]
    public void TogglesInAGroupKeepExactlyOneOn()
    {
        var ui = new UiFixture();
        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var a = UiFactory.Toggle(UiFactory.At(ui.Canvas.RectTransform, "a", new(0, 0), new(400, 80)), "a");
        var b = UiFactory.Toggle(UiFactory.At(ui.Canvas.RectTransform, "b", new(0, 200), new(400, 80)), "b");
        a.Group = group;
        b.Group = group;
        var bChanges = new List<bool>();
        b.OnValueChanged.AddListener(bChanges.Add);
        a.IsOn = true;
        ui.Run.Frame();

        // Toggle b covers y 200 to 280, so this point lies in b and outside a. Turning b on makes
        // the group turn a off.
        ui.Input.Click(new Vector2(40, 240), ui.Next);
        ui.Run.Frames(2);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.True(b.Graphic!.Enabled);
        Assert.False(a.Graphic!.Enabled);

        // Clicking the one that is on cannot leave the group empty.
        ui.Input.Click(new Vector2(40, 240), ui.Next);
        ui.Run.Frames(2);
        Assert.True(b.IsOn);
        // The refused second click reports nothing, so the list still holds only the first change.
        // This is checked before b is switched off by code below.
        Assert.Equal([true], bChanges);

        group.AllowSwitchOff = true;
        b.IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void InputFieldTakesTypingAtTheCaretAndReportsEndOfEdit()
    {
        var ui = new UiFixture();
        var field = UiFactory.InputField(UiFactory.At(ui.Canvas.RectTransform, "f", new(0, 0), new(800, 100)), "name");
        var values = new List<string>();
        var ends = new List<string>();
        var submits = new List<string>();
        field.OnValueChanged.AddListener(values.Add);
        field.OnEndEdit.AddListener(ends.Add);
        field.OnSubmit.AddListener(submits.Add);
        ui.Run.Frame();

        // Keys are spaced over later frames because the click must focus the field first. The
        // caret ends after "农场a", moves left one place, and "b" goes in before the "a".
        var f = ui.Next;
        ui.Input.Click(new Vector2(400, 50), f);
        ui.Input.Type("农场a😀", f + 2);
        ui.Input.Tap(Key.Backspace, f + 3);   // removes the whole emoji, not half of it
        ui.Input.Tap(Key.LeftArrow, f + 5);
        ui.Input.Type("b", f + 7);
        ui.Input.Tap(Key.Return, f + 8);
        ui.Run.Frames(10);

        Assert.Equal("农场ba", field.Text);
        Assert.Equal("农场ba", field.TextComponent!.Content);
        Assert.False(field.Placeholder!.Enabled);
        // Typed text arrives as one change however many characters it has; the arrow and Return
        // change no text and so add no entry.
        Assert.Equal(["农场a😀", "农场a", "农场ba"], values);
        Assert.Equal(["农场ba"], submits);
        Assert.Equal(["农场ba"], ends);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void InputFieldKeepsToItsCharacterLimit()
    {
        var ui = new UiFixture();
        var field = UiFactory.InputField(UiFactory.At(ui.Canvas.RectTransform, "f", new(0, 0), new(800, 100)), "name");
        field.CharacterLimit = 3;
        field.ActivateInputField();
        field.OnTextInput("ab");
        // One place is left after "ab", so "cde" is cut to its first character instead of being
        // refused whole.
        field.OnTextInput("cde");
        Assert.Equal("abc", field.Text);
    }
}
