/*
 * SdkFaults.Parse reads rules of the form method=mode:delay, separated by semicolons, and For
 * looks up the mode and delay of one method. A method without a rule gets Normal and 0.
 */
using Kelrim.Engine.Platform.Sdk;

namespace Kelrim.Engine.Tests.Platform.Sdk;

public sealed class SdkFaultsTests
{
    /// <summary>
    /// In "recharge=CANCEL; Init=failed:250" the lookup of Recharge gives Cancel and 0: case does
    /// not matter, and a missing delay counts as zero.
    /// </summary>
    [Theory]
    [InlineData("", "Login", SdkReplyMode.Normal, 0)]
    [InlineData("Login=noreply", "Login", SdkReplyMode.NoReply, 0)]
    [InlineData("Login=noreply", "Recharge", SdkReplyMode.Normal, 0)]
    [InlineData("recharge=CANCEL; Init=failed:250", "Init", SdkReplyMode.Failed, 250)]
    [InlineData("recharge=CANCEL; Init=failed:250", "Recharge", SdkReplyMode.Cancel, 0)]
    [InlineData("Login=normal:800", "Login", SdkReplyMode.Normal, 800)]
    public void RulesNameAMethodAModeAndADelay(string text, string method, SdkReplyMode mode, int delay)
    {
        Assert.Equal((mode, delay), SdkFaults.Parse(text).For(method));
    }

    /// <summary>
    /// In order: no equals sign, no method, an unknown mode, a negative delay, a delay that is no
    /// number, and one above the accepted range.
    /// </summary>
    [Theory]
    [InlineData("Login")]
    [InlineData("=noreply")]
    [InlineData("Login=sometimes")]
    [InlineData("Login=failed:-5")]
    [InlineData("Login=failed:soon")]
    [InlineData("Login=failed:9999999")]
    public void ARuleThatSaysNothingSensibleIsRefused(string text)
    {
        Assert.Throws<FormatException>(() => SdkFaults.Parse(text));
    }
}
