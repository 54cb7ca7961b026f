/*
 * Fixes the results of the text helpers: emptiness and key tests, splitting, reading numbers and
 * vectors, log descriptions and the Pro record. The tests share no fields and can run in any
 * order. Where a result depends on the culture, the calls sit in a CultureScope block, so the
 * machine's own settings do not decide it. Many expected values are edge results, such as null for
 * a missing piece or zero for an unreadable number, and callers may lean on them.
 */
using System.Numerics;
using Kelrim.Engine.Input;
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

public sealed class TextHelperTests
{
    [Fact]
    public void EmptyMeansMissingOrZeroLengthAndTwoMissingTextsAreEqual()
    {
        Assert.False(KelrimExtend.Valid((string?)null));
        Assert.False(KelrimExtend.Valid(""));
        Assert.True(KelrimExtend.Valid("a"));
        // With an argument, Valid takes it as one more value to refuse: "x" fails against "x" and
        // "y" passes, but an empty text fails even though it differs from "x". AsEmpty is the
        // mirror image.
        Assert.False("".Valid("x"));
        Assert.False("x".Valid("x"));
        Assert.True("y".Valid("x"));
        Assert.True(((string?)null).AsEmpty("x"));
        Assert.True("x".AsEmpty("x"));
        Assert.True(((string?)null).IsKey((string?)null));
        Assert.False("A".IsKey("a"));
    }

    [Fact]
    public void KeyListTestsFollowTheUsualRuleForNoKeys()
    {
        string[] none = [];
        // With no keys, IsAll and NotAll both hold, because no key contradicts them, while NotAny
        // and AnyEquals fail for want of a key that could satisfy them.
        Assert.True("a".IsAll(none));
        Assert.True("a".NotAll(none));
        Assert.False("a".NotAny(none));
        Assert.False("a".AnyEquals(none));

        Assert.True("a".IsAny("b", "a"));
        // NotAny asks whether some key differs, not whether none matches: "b" differs from "a", so
        // one match does not spoil it. NotAll is the strict form, which fails as soon as one key
        // matches.
        Assert.True("a".NotAny("a", "b"));
        Assert.False("a".NotAny("a", "a"));
        Assert.False("a".IsAll("a", "b"));
        Assert.False("a".NotAll("a", "b"));
        Assert.True("abc".AnyContains("x", "bc"));
        Assert.Throws<ArgumentNullException>(() => "a".IsAll(null!));
    }

    [Fact]
    public void CaseInsensitiveTestsUseTheCurrentCulture()
    {
        // Called through the class because "Hello".Equals(...) would bind to the string's own
        // case-sensitive method. Two empty texts do not count as equal here, unlike the missing
        // pair given to IsKey.
        Assert.True(KelrimExtend.Equals("Hello", "hELLO"));
        Assert.False(KelrimExtend.Equals("", ""));
        Assert.True("ABC".AsEqualsLower("abc"));
        using (new CultureScope("tr-TR"))
            // The Turkish capital I lowers to a dotless i, so it no longer matches the Latin i.
            Assert.False("TITLE".AsEqualsLower("title"));
        using (new CultureScope("en-US"))
            Assert.True("TITLE".AsEqualsLower("title"));
    }

    [Theory]
    [InlineData("7up", true)]
    [InlineData("up7", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("٣", false)] // only the digits 0 to 9 count
    public void IsNumLooksAtTheFirstCharacterOnly(string? txt, bool expected) => Assert.Equal(expected, txt.IsNum());

    [Theory]
    [InlineData("{\"code\":200}", 200, true)]
    [InlineData("{\"code\": 200}", 200, false)]
    [InlineData("{\"code\":401,\"msg\":\"x\"}", 401, true)]
    [InlineData("{\"code\": 401}", 401, false)]
    [InlineData("", 200, false)]
    [InlineData(null, 200, false)]
    public void ReplyCodesMatchOnlyWithoutABlankAfterTheColon(string? reply, int code, bool expected)
    {
        Assert.Equal(expected, reply.CodeValid(code));
        if (code == 200)
        {
            Assert.Equal(expected, reply.CodeSuccess());
            Assert.Equal(!expected, reply.CodeFail());
        }
    }

    [Fact]
    public void SplittingKeepsEmptyPiecesAndTheSingleSeparatorFormReturnsATextWithoutIt()
    {
        // With one separator, a text that lacks it comes back whole whatever the index, here 3.
        // With several separators the same text and index give null.
        Assert.Equal("abc", "abc".Split(3, ','));
        Assert.Null("abc".Split(3, ',', ';'));
        Assert.Equal("", "a,,b".Split(1, ','));
        // The two neighbouring separators leave an empty piece between them, so the pieces are
        // "a", "" and "b", and index 2 is "b".
        Assert.Equal("b", "a,;b".Split(2, ',', ';'));
        Assert.Null("a,b".Split(5, ','));
        Assert.Null("a,b".Split(-1, ','));
        Assert.Null(((string?)null).Split(0, ','));
        Assert.Equal(["a", "", "b"], "a,,b".Split(','));
        Assert.Equal("a", "a:b:c".SplitFirst(':'));
        Assert.Equal("c", "a:b:c".SplitLast(':'));
        Assert.Equal("c", "a:b;c".SplitRight(':', ';'));
        Assert.Null("".SplitToList(','));
        Assert.Equal(2.5f, "1|2.5".SplitFloat(1, '|'));
        Assert.Equal(0f, "1|x".SplitFloat(1, '|'));
        // The rule for a text without its separator carries over to numbers: index 3 does not
        // exist, yet the whole text "7" is read.
        Assert.Equal(7, "7".SplitInt(3, '|'));
    }

    [Fact]
    public void VectorsFromPiecesReadMissingComponentsAsZero()
    {
        Assert.Equal(new Vector2(1, 0), new[] { "1" }.SplitVector2(0, 1));
        // Index 1 has no piece, and the whole vector is zero even though index 0, asked for as y,
        // holds 1.
        Assert.Equal(Vector2.Zero, new[] { "1" }.SplitVector2(1, 0));
        Assert.Equal(new Vector3(1, 2, 0), "1_2".SplitVector3(0, 1, 2, '_'));
        Assert.Equal(new Vector3(3, 0, 0), "1_2_3".SplitVector3(2, 3, 4, '_'));
        Assert.Equal(Vector3.Zero, "".SplitVector3(0, 1, 2, '_'));
        // Turning a whole array into a vector is stricter than picking pieces by index: a single
        // element throws instead of leaving y at zero.
        Assert.Throws<ArgumentException>(() => new[] { "1" }.ToVector2());
        Assert.Equal(new Vector2(1, 2), "1;2".ToVector2(';'));
    }

    /// <summary>
    /// Three pieces fill x, y and z, two leave z at zero, and a single piece gives the zero vector
    /// rather than (5, 0, 0). A fourth multiplies the rest: "1,2,3,2" becomes (1, 2, 3) times 2,
    /// which is (2, 4, 6).
    /// </summary>
    [Theory]
    [InlineData("1,2,3", 1, 2, 3)]
    [InlineData("1, 2, 3", 1, 2, 3)] // the empty pieces of ", " do not count, so the text is not scaled to nothing
    [InlineData("1, 2, 3, 2", 2, 4, 6)]
    [InlineData("1,2", 1, 2, 0)]
    [InlineData("1,2,3,2", 2, 4, 6)] // the fourth piece scales
    [InlineData("5", 0, 0, 0)]
    [InlineData("", 0, 0, 0)]
    public void ToVector3SplitsAtCommasAndBlanks(string txt, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), txt.ToVector3());

    [Fact]
    public void GivenSeparatorsKeepEmptyPiecesWhichReadAsZero()
    {
        Assert.Equal(new Vector3(1, 0, 2), "1,,2".ToVector3(','));
        Assert.Equal(Vector3.Zero, "1, 2, 3".ToVector3(',', ' ')); // five pieces: the empty fourth scales by 0
    }

    /// <summary>
    /// Rounding halves away from zero would give (3, 4, -3), so the 2.5 and -2.5 components tell
    /// the two rules apart; 3.5 gives 4 under both.
    /// </summary>
    [Fact]
    public void ToVector3IntRoundsHalvesToTheEvenNeighbour() =>
        Assert.Equal(new Kelrim.Engine.Vector3Int(2, 4, -2), "2.5,3.5,-2.5".ToVector3Int(','));

    [Fact]
    public void NumbersAreReadInTheCurrentCulture()
    {
        using (new CultureScope("de-DE"))
        {
            Assert.Equal(1.5f, "1,5".ToFloat());
            Assert.Equal(1234.5f, "1.234,5".ToFloat());
            // The semicolon separates the pieces, which leaves the comma free to be the German
            // decimal sign. The third component is missing and reads as zero.
            Assert.Equal(new Vector3(1.5f, 2, 0), "1,5;2".ToVector3(';'));
        }
        using (new CultureScope("en-US"))
        {
            Assert.Equal(15f, "1,5".ToFloat()); // the comma groups thousands here
            Assert.Equal(1.5f, "1.5".ToFloat());
        }
        Assert.Equal(0f, "abc".ToFloat());
        Assert.Equal(0, ((string?)null).ToInt());
        // A fraction is not cut down to 1; text that is not a whole number reads as 0, like a
        // missing one.
        Assert.Equal(0, "1.5".ToInt());
        Assert.Equal(-12, "-12".ToInt());
    }

    [Fact]
    public void KeysAndEnumerationsAreReadByName()
    {
        // Key names match whatever their case, but enumeration names must match exactly. A failed
        // read gives the default, Sunday for DayOfWeek, and "5" counts as failed although Friday
        // has that value.
        Assert.Equal(Key.Space, "space".TryKey());
        Assert.Equal(Key.None, "no such key".TryKey());
        Assert.Equal(Key.None, ((string?)null).TryKey());
        Assert.Equal(DayOfWeek.Friday, "Friday".ToEnum<DayOfWeek>());
        Assert.Equal(default, "friday".ToEnum<DayOfWeek>());
        Assert.Equal(default, "5".ToEnum<DayOfWeek>());
    }

    [Fact]
    public void UnPackRemovesKeysInOrderAndTrimsEnds()
    {
        Assert.Equal("ac", "abcb".UnPack("b"));
        // The order of the keys matters: removing "ab" from "aabx" leaves "ax", and removing "a"
        // then leaves "x". The other way round, "a" goes first, "ab" is no longer found and "bx"
        // remains.
        Assert.Equal("x", "aabx".UnPack("ab", "a"));
        Assert.Equal("abc", "abc".UnPack(""));
        // Without arguments one character goes from each end. Two numbers give the counts for the
        // front and the back: "abcd" less 2 and 1 is "c".
        Assert.Equal("b", "[b]".UnPack());
        Assert.Equal("c", "abcd".UnPack(2, 1));
        Assert.Equal("", "ab".UnPack(2, 1)); // too short: nothing is left, rather than a failure
    }

    [Fact]
    public void JosnToListKeepsQuotesAndBlanks()
    {
        Assert.Equal(["\"a\"", " \"b\""], "[\"a\", \"b\"]".JosnToList());
        // Empty brackets give a list holding one empty text, not an empty list; only the empty
        // input gives null.
        Assert.Equal([""], "[]".JosnToList());
        Assert.Null("".JosnToList());
    }

    /// <summary>
    /// Count and Name are fields and Hidden is a property, which the expected descriptions leave
    /// out. Turning a field into a property, or swapping the two fields, would change those texts.
    /// </summary>
    private sealed class Record
    {
        public int Count = 3;
        public string? Name = "n";
        public string Hidden { get; set; } = "h";
    }

    private sealed class Outer
    {
        public sealed class Inner;
    }

    [Fact]
    public void LogDescriptionsListPublicFieldsInDeclarationOrder()
    {
        Assert.Equal("(Count 3, Name n)", new Record().GetLog());
        Assert.Equal("(Count 3; Name )", new Record { Name = null }.GetLog("; "));
        Assert.Null(((Record?)null).GetLog());
        // The null entry vanishes together with its separator, so two records are joined by a
        // single " | ". A list of records is wrapped in brackets of its own; the lists of plain
        // texts below are not.
        Assert.Equal("((Count 3, Name n) | (Count 3, Name n))", new List<Record?> { new(), null, new() }.GetLog(" | "));
        Assert.Equal("a b", KelrimExtend.GetLog(["a", "b"]));
        Assert.Equal("a, b", new List<string?> { "a", "b" }.GetLog());
        Assert.Equal("x-1-2", "x".Joint("-", 1, null, 2));
        Assert.Null(Array.Empty<string>().Join(","));
        Assert.Equal("a,b", new List<string?> { "a", "b" }.Join(","));
        // Inner lies two levels deep, with a full name ending in TextHelperTests+Outer+Inner, and
        // TypeName gives only the outermost type's part.
        Assert.Equal(typeof(TextHelperTests).FullName, typeof(Outer.Inner).TypeName());
        Assert.Equal("System.String", "text".TypeName());
    }

    [Fact]
    public void ProRecordsTestTheirKeyAndChangeOnlyTheMainValue()
    {
        var pro = new Pro("wood", 2f) { Type = "res" };
        Assert.Equal("res:wood", pro.TypeKey);
        Assert.True(pro.IsTypeKey("res:wood"));
        Assert.True(pro.AnyKey("stone", "wood"));
        Assert.True(pro.AnyContains("oo"));
        // An empty key matches nothing, although the framework's own Contains finds an empty
        // string in every text.
        Assert.False(pro.AnyContains(""));
        Assert.True(pro.AnyContains("oo", 2f));
        // The number has to fit as well as the text: the record's value is 2, so 2 passes and 2.5
        // fails although "oo" is found.
        Assert.False(pro.AnyContains("oo", 2.5f));
        Assert.False(pro.AnyContains((string[]?)null));
        Assert.True(pro.AnyContains(new Pro("wo")));

        // Adding 3 to 2 gives 5 in the result and in pro itself, so the call alters the record it
        // is made on. Value1 and Value2 keep the 2 they got from the constructor.
        var copy = pro.AddValue(3f);
        Assert.Equal((5f, 2f, 2f), (copy.Value, copy.Value1, copy.Value2));
        Assert.Equal(5f, pro.Value);
        Assert.Equal(9f, pro.SetValue(9f).Value);

        var empty = new Pro(null);
        Assert.True(empty.IsNull());
        Assert.False(empty.Valid());
        Assert.False(empty.AnyContains("x"));
    }
}
