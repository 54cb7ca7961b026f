/*
 * Checks that AndroidPhoneId.Read, which takes no engine, finds the current engine's Android id,
 * sixteen lowercase hex digits; MakeCurrent must come first.
 */
namespace Kelrim.Shell.Tests.Platform.Android;

public sealed class AndroidPhoneIdTests
{
    [Fact]
    public void ThePhoneIdIsTheOneTheSettingsServiceAnswersThroughTheBridge()
    {
        var t = new TestEngine();
        t.Engine.MakeCurrent();

        Assert.Equal(Kelrim.Engine.Platform.Android.AndroidDevice.Of(t.Engine).AndroidId, AndroidPhoneId.Read());
        Assert.Matches("^[0-9a-f]{16}$", AndroidPhoneId.Read());
    }
}
