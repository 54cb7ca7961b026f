/*
 * Checks the typewriter effect on rich text, where tags take no time to type and are never cut in
 * half. The first tests call RichTextReveal directly for prefixes and lengths; the others run a
 * Typing tween on a TweenFixture and watch what it writes.
 */
using Kelrim.Engine.Tweening;

namespace Kelrim.Engine.Tests.Tweening;

public class TextTypingTests
{
    /// <summary>
    /// The count covers visible characters only. Closing tags that directly follow the last visible
    /// character are included, as in the second "ab" case, but a count of 0 gives an empty string
    /// even when the text opens with a tag.
    /// </summary>
    [Theory]
    [InlineData("hello", 2, "he")]
    [InlineData("<color=red>ab</color>c", 1, "<color=red>a")]
    [InlineData("<color=red>ab</color>c", 2, "<color=red>ab</color>")]
    [InlineData("<b><i>x</i></b>y", 1, "<b><i>x</i></b>")]
    [InlineData("a < b", 3, "a <")]        // a lone "<" is text
    [InlineData("1<2>3", 2, "1<")]         // "<2>" is not a tag: no letter after "<"
    [InlineData("<size=40>big", 0, "")]
    [InlineData("x<unclosed", 3, "x<u")]   // no ">": plain text
    public void PrefixKeepsTagsWhole(string text, int count, string expected) =>
        Assert.Equal(expected, new RichTextReveal(text).Prefix(count));

    [Fact]
    public void VisibleLengthCountsOnlyCharactersThatShow() =>
        Assert.Equal(3, new RichTextReveal("<color=#ff0000>ab</color><b>c</b>").VisibleLength);

    [Fact]
    public void TypingRevealsAtAnEvenPaceAndWritesOnlyWhenTheTextGrows()
    {
        var f = new TweenFixture();
        var writes = new List<string>();
        f.Tweens.Typing(writes.Add, "<color=red>ab</color>cd", 1f);
        f.T.Frames(60, 1.0 / 60);
        Assert.Equal(["", "<color=red>a", "<color=red>ab</color>", "<color=red>ab</color>c", "<color=red>ab</color>cd"],
            writes.Distinct());
        // Four visible characters make five states, counting the empty one. Distinct above hides
        // repeats, so this count is what proves that 60 frames caused only five writes.
        Assert.Equal(5, writes.Count);
    }

    [Fact]
    public void CompletingATypingTweenShowsTheWholeText()
    {
        var f = new TweenFixture();
        var text = "";
        f.Tweens.Typing(s => text = s, "<b>done</b>", 5f).SetId("typing");
        // A twentieth of the 5 s has passed, so Complete has nearly all the text left to reveal,
        // closing tag included.
        f.Seconds(0.25);
        f.Tweens.Complete("typing");
        Assert.Equal("<b>done</b>", text);
    }
}
