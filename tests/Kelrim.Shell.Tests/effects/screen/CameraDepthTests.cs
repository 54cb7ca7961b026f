/*
 * Checks that CameraDepth turns on the Depth flag of its camera when it is added or enabled, and
 * on disabling clears that flag alone.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.effects.screen;

[Collection("Global state")]
public class CameraDepthTests
{
    [Theory]
    [InlineData(DepthTextureMode.None)]
    [InlineData(DepthTextureMode.Depth)]
    [InlineData(DepthTextureMode.DepthNormals | DepthTextureMode.MotionVectors)]
    public void TheDepthFlagIsOnOnlyWhileEnabledAndTheOtherFlagsStay(DepthTextureMode before)
    {
        var stage = new ScreenEffectStage();
        stage.Camera.DepthTextureMode = before;
        var depth = stage.Camera.GameObject.AddComponent<CameraDepth>();
        Assert.Equal(before | DepthTextureMode.Depth, stage.Camera.DepthTextureMode);
        depth.Enabled = false;
        // When Depth was already set beforehand the result is None: disabling clears the flag even
        // if another owner had set it.
        Assert.Equal(before & ~DepthTextureMode.Depth, stage.Camera.DepthTextureMode);
        depth.Enabled = true;
        Assert.Equal(before | DepthTextureMode.Depth, stage.Camera.DepthTextureMode);
    }
}
