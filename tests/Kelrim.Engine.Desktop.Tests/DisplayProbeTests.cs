/*
 * Checks which display strings yield a local display number: a screen suffix is dropped, so
 * ":12.1" gives 12, while a network host or missing number is refused.
 */
namespace Kelrim.Engine.Desktop.Tests;

public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(":0", 0)]
    [InlineData(":12.1", 12)]
    [InlineData("unix:3", 3)]
    [InlineData("localhost:10.0", null)]
    [InlineData("192.168.1.5:0", null)]
    [InlineData(":x", null)]
    [InlineData(":", null)]
    [InlineData("0", null)]
    public void OnlyADisplayOnThisMachineIsProbedThroughItsSocket(string display, int? expected)
    {
        var local = DisplayProbe.TryLocalNumber(display, out var number);

        Assert.Equal(expected, local ? number : null);
    }
}
