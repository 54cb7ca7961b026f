/*
 * Sets two JSON readers against each other on one Reply type. ConvertJson fills fields and
 * properties and ignores case, while FromJson fills fields alone, by exact name. Both must report
 * bad input as a JsonException with a position counted from 1.
 */
using System.Text.Json;
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

public sealed class JsonHelperTests
{
    public sealed class Reply
    {
        public int code;
        public string? msg;
        public List<int> ids = [];
        public string Note { get; set; } = "";
    }

    [Fact]
    public void TheGeneralWriterAndReaderMapFieldsAndPropertiesByName()
    {
        var json = new Reply { code = 200, msg = "ok", ids = [1, 2], Note = "n" }.SerializeJson();
        Assert.Equal("{\"Note\":\"n\",\"code\":200,\"msg\":\"ok\",\"ids\":[1,2]}", json);

        var back = "{\"CODE\":401,\"msg\":\"x\",\"note\":\"y\",\"extra\":1}".ConvertJson<Reply>()!;
        Assert.Equal((401, "x", "y"), (back.code, back.msg, back.Note));
    }

    [Fact]
    public void TheFieldReaderFillsFieldsByExactNameOnly()
    {
        // The 9 comes after the 7, so a reader that ignored case would end with 9.
        var back = "{\"code\":7,\"CODE\":9,\"Note\":\"ignored\",\"ids\":[3]}".FromJson<Reply>()!;
        Assert.Equal(7, back.code);
        Assert.Equal([3], back.ids);
        Assert.Equal("", back.Note);
    }

    /// <summary>
    /// The position is that of the first character that cannot stand: in "nope" it is the o at 11,
    /// because the n could still begin null.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":1,", 1, 10)]
    [InlineData("{\"code\":\"x\"}", 1, 12)]
    [InlineData("{\n  \"code\": 1,\n  \"msg\": nope\n}", 3, 11)]
    [InlineData("", 1, 1)]
    public void BadJsonFailsNamingItsFirstBadPosition(string json, int line, int position)
    {
        foreach (var read in new Func<string, Reply?>[] { KelrimExtend.ConvertJson<Reply>, KelrimExtend.FromJson<Reply> })
        {
            var e = Assert.Throws<JsonException>(() => read(json));
            Assert.StartsWith($"Cannot read Reply from JSON: line {line}, position {position}:", e.Message);
        }
    }
}
