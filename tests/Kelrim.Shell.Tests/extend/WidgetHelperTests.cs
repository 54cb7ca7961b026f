/*
 * Checks the helpers that set sliders, labels, outlines, sprites and buttons. Make puts one
 * component on a new object, the helper is called, and the component's own properties are read
 * back. Several tests call a helper repeatedly on one component, so the order of those calls is
 * part of the test. Others first set a property to the opposite of the expected result, to prove
 * that the helper wrote it.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

public sealed class WidgetHelperTests
{
    /// <summary>
    /// The engine must exist before Make creates a component; xUnit runs this constructor anew for
    /// every test case.
    /// </summary>
    public WidgetHelperTests() => _ = new TestEngine();

    private static T Make<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void SliderValuesAreLimitedByTheRangeHeldBeforeTheCall()
    {
        var slider = Make<Slider>();
        // The value is limited before the new maximum applies: the slider still ends at 1, so 5
        // becomes 1, and only then does the maximum rise to 10. The same call repeated finds room
        // and keeps 5.
        slider.SetValue(5f, 10f);
        Assert.Equal((1f, 0f, 10f), (slider.Value, slider.MinValue, slider.MaxValue));
        slider.SetValue(5f, 10f);
        Assert.Equal(5f, slider.Value);
        Assert.False(slider.ValueIsMax());
        // The maximum comes first. Narrowing the range to 2 to 4 pulls the value from 5 down to 4,
        // which is why IsMax then holds.
        slider.SetMaxMin(4f, 2f);
        Assert.Equal((4f, 2f, 4f), (slider.Value, slider.MinValue, slider.MaxValue));
        Assert.True(slider.IsMax());
    }

    /// <summary>
    /// The new style replaces the old one and is not combined with it: Bold followed by Italic
    /// gives Italic, not BoldAndItalic.
    /// </summary>
    [Theory]
    [InlineData(FontStyle.Normal, FontStyle.Bold, FontStyle.Bold)]
    [InlineData(FontStyle.Bold, FontStyle.Italic, FontStyle.Italic)]
    [InlineData(FontStyle.Italic, FontStyle.BoldAndItalic, FontStyle.BoldAndItalic)]
    [InlineData(FontStyle.BoldAndItalic, FontStyle.Normal, FontStyle.Normal)]
    [InlineData(FontStyle.Bold, FontStyle.Bold, FontStyle.Bold)]
    public void SetStyleGivesTheLabelItsFontStyle(FontStyle before, FontStyle style, FontStyle after)
    {
        var label = Make<Text>();
        label.FontStyle = before;
        label.SetStyle(style);
        Assert.Equal(after, label.FontStyle);
    }

    [Fact]
    public void SetStyleLeavesAMissingLabelAlone()
    {
        ((Text?)null).SetStyle(FontStyle.Bold);
        // A destroyed label is still an object whose FontStyle can be read, so the unchanged
        // Normal shows that the helper treats it like a missing one.
        var gone = Make<Text>();
        EngineObject.DestroyImmediate(gone);
        gone.SetStyle(FontStyle.Bold);
        Assert.Equal(FontStyle.Normal, gone.FontStyle);
    }

    [Fact]
    public void LabelAndOutlineSetters()
    {
        var label = Make<Text>();
        label.SetText("a", TextAnchor.LowerRight);
        // This overload sets the colour and leaves the alignment from the call before it, as the
        // next assertion shows.
        label.SetText("b", Color.Red);
        Assert.Equal(("b", TextAnchor.LowerRight, Color.Red), (label.Content, label.Alignment, label.Color));
        label.SetText("c", active: false);
        Assert.False(label.GameObject.ActiveSelf);
        // Without arguments, SetSize also resets the alignment: size 14 and MiddleCenter replace
        // the LowerRight set earlier.
        label.SetSize();
        Assert.Equal((14, TextAnchor.MiddleCenter), (label.FontSize, label.Alignment));
        label.SetColor(Color.Blue);
        Assert.Equal(Color.Blue, label.Color);
        ((Text?)null).SetColor(Color.Blue);
        ((InputField?)null).SetText("ignored");

        var outline = Make<Outline>();
        // Switched off first, so that the active state below can only come from SetValue.
        outline.GameObject.SetActive(false);
        outline.SetValue(Color.Green, new Vector2(2, -2));
        Assert.Equal((true, Color.Green, new Vector2(2, -2)), (outline.GameObject.ActiveSelf, outline.EffectColor, outline.EffectDistance));
    }

    [Fact]
    public void SpritesFromTexturesCoverTheTextureOrAGivenCorner()
    {
        var texture = new Texture2D(8, 4);
        var whole = texture.ToSprite("whole")!;
        Assert.Equal((new Rect(0, 0, 8, 4), new Vector2(0.5f, 0.5f), "whole"), (whole.Rect, whole.Pivot, whole.Name));
        // The vector is a size measured from the corner at (0, 0). It has to fit in the texture: a
        // width of 9 exceeds the 8 available and throws.
        Assert.Equal(new Rect(0, 0, 2, 3), texture.ToSprite(new Vector2(2, 3))!.Rect);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.ToSprite(new Vector2(9, 1)));
        Assert.Null(((Texture2D?)null).ToSprite());
        Assert.Null(((Texture2D?)null).ToSprite(new Vector2(1, 1)));

        var image = Make<Image>();
        image.SetSprite(texture);
        Assert.Same(texture, image.Sprite!.Texture);
        // The second argument is the active state for the image's object, not a property of the
        // sprite.
        image.SetSprite(whole, false);
        Assert.Same(whole, image.Sprite);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void ButtonThemesSetTheStateSprites()
    {
        var button = Make<Button>();
        var image = button.GameObject.AddComponent<Image>();
        var high = Sprite.Create(new Texture2D(1, 1));
        // Filled beforehand because an untouched slot could be null anyway; the null below then
        // proves that SetTheme clears it.
        button.DisabledSprite = high;
        button.SetTheme(image, high);
        Assert.Equal((high, high, high, (Sprite?)null), (button.HighlightedSprite, button.PressedSprite, button.SelectedSprite, button.DisabledSprite));
        button.SetTheme2(high);
        Assert.Null(button.SelectedSprite);
        // No image is passed here, yet the one on the button's own object receives the sprite.
        button.SetSprite(high);
        Assert.Same(high, image.Sprite);

        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Invoked like a method, OnClick is the helper that raises the event of the same name,
        // since C# passes over a property that cannot be invoked. On a null button it does
        // nothing, so the count stays at 1.
        button.OnClick();
        ((Button?)null).OnClick();
        Assert.Equal(1, clicks);
    }
}
