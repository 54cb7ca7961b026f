/*
 * Checks how HotCodeMethods.Pick resolves a method name and a set of runtime arguments to one
 * overload. The overloads of Cells return a text naming their parameters, so invoking the picked
 * method reveals the choice. When nothing fits, or two fit equally well, Pick returns null, and a
 * tie is also logged as an error.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Boot.Hotfix;

/// <summary>Which overload a call by name reaches: by argument count, then by the types, the most specific winning.</summary>
[Collection("Global state")]
public sealed class HotCodeMethodsTests
{
    private class Cells
    {
        protected string OnScrollUpdate(object cell, int row, int column) => "cell, row, column";
        protected string OnScrollUpdate(int row) => "int";
        protected string OnScrollUpdate(string name) => "string";
        protected string OnScrollUpdate(object any) => "object";
        /// <summary>
        /// The only overload with two parameters, so "a", "b" fits nothing, while null is accepted
        /// for int?.
        /// </summary>
        public string OnScrollUpdate(int? maybe, string tail) => "int?, string";
        protected string Either(string text) => "string";
        protected string Either(Uri address) => "Uri";
    }

    /// <summary>
    /// Declares nothing itself, so picking on it proves that protected methods of a base class are
    /// found.
    /// </summary>
    private sealed class MoreCells : Cells;

    /// <summary>
    /// A lone null fits string and object but not int, and string wins as the more specific; 2.5
    /// fits object alone.
    /// </summary>
    [Theory]
    [InlineData("OnScrollUpdate", new object?[] { "cell", 1, 2 }, "cell, row, column")]
    [InlineData("OnScrollUpdate", new object?[] { 5 }, "int")]
    [InlineData("OnScrollUpdate", new object?[] { "x" }, "string")]
    [InlineData("OnScrollUpdate", new object?[] { 2.5 }, "object")]
    [InlineData("OnScrollUpdate", new object?[] { null }, "string")]
    [InlineData("OnScrollUpdate", new object?[] { null, "tail" }, "int?, string")]
    [InlineData("OnScrollUpdate", new object?[] { 1, 2, 3, 4 }, null)]
    [InlineData("OnScrollUpdate", new object?[] { "a", "b" }, null)]
    [InlineData("Either", new object?[] { "x" }, "string")]
    [InlineData("Missing", new object?[] { }, null)]
    public void TheOverloadIsChosenByCountAndTypes(string name, object?[] args, string? chosen)
    {
        var method = HotCodeMethods.Pick(typeof(MoreCells), name, args);

        // A null method yields a null result, which is what the rows without a fitting overload
        // expect.
        Assert.Equal(chosen, (string?)method?.Invoke(new MoreCells(), args));
    }

    [Fact]
    public void TwoOverloadsThatFitEquallyCallNothingAndSaySo()
    {
        var t = new TestEngine();

        // Null fits both string and Uri, and neither type derives from the other, so there is no
        // more specific one.
        var method = HotCodeMethods.Pick(typeof(Cells), "Either", [null]);

        Assert.Null(method);
        Assert.Contains(t.Texts(LogKind.Error), e => e.EndsWith("Either: 2 overloads fit the arguments equally; nothing was called."));
    }
}
