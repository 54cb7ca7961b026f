/*
 * Checks how BootJson.Parse turns server replies into records. Keys fill the fields of the same
 * name, absent ones stay null and unknown ones are skipped. A valid document with another kind of
 * root gives an empty record, while broken JSON throws, so callers have to handle both outcomes.
 */
using System.Text.Json;

namespace Kelrim.Shell.Tests.Login;

public sealed class BootJsonTests
{
    [Fact]
    public void KeysFillFieldsOfTheSameNameAndExtraKeysAreIgnored()
    {
        var data = BootJson.Parse<ServerData>("""
            { "appVersion": "1.2.3", "extra": { "deep": [1, 2] },
              "serverList": [ { "name": "release", "port": 7001, "url": "http://a/", "unknown": true } ] }
            """);

        Assert.Equal("1.2.3", data.appVersion);
        var entry = Assert.Single(data.serverList!);
        Assert.Equal(("release", 7001, "http://a/", null), (entry.name, entry.port, entry.url, entry.bi_url));
        Assert.Null(data.loadBaseLanguage);
    }

    /// <summary>
    /// Even a bare null gives a record and not a null reference, so fields can be read without a
    /// check on the result.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"other\": 1}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"text\"")]
    [InlineData("42")]
    [InlineData("null")]
    public void ValidJsonOfAnotherShapeIsAnEmptyRecord(string body)
    {
        var data = BootJson.Parse<ServerData>(body);

        Assert.Equal((null, null, null), (data.appVersion, data.serverList, data.loadBaseLanguage));
    }

    /// <summary>
    /// The last row is valid JSON, but a known field has the wrong type; unlike a wrong root, that
    /// throws. ThrowsAny also accepts types derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html>502</html>")]
    [InlineData("{\"appVersion\": ")]
    [InlineData("{\"serverList\": 5}")]
    public void MalformedJsonThrows(string body) =>
        Assert.ThrowsAny<JsonException>(() => BootJson.Parse<ServerData>(body));

    [Fact]
    public void LoginReplyReadsTokenAndPassportId()
    {
        var reply = BootJson.Parse<HttpLoginData>("""{"code":200,"message":"success","passportType":1,"passportName":"ann","token":"abc","passportId":42,"tokenExpireTime":99}""");

        Assert.Equal((200, "abc", 42, "ann"), (reply.code, reply.token, reply.passportId, reply.passportName));
    }
}
