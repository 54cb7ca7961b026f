/*
 * Runs the camera's fog and water effects on a ScreenEffectStage and checks what they draw and
 * which pooled images they use. A test builds its own stage, adds an effect to the stage's camera,
 * sets its materials and usually steps frames. It then reads the recorded blits, the pool's counts
 * or the values left on the materials. The expected blits are written as source>destination, then
 * shader:pass, with A, B and C for temporary images.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.effects.screen;

[Collection("Global state")]
public class FogEffectTests
{
    /// <summary>
    /// The flags are fog material, blur material and isBlur. Without a fog material the frame is
    /// only copied, whatever the other two say. Blurring needs both the blur material and isBlur;
    /// with either missing, fog goes straight to the destination in one pass. In the full chain A
    /// is read twice, by the first blur pass and by the last merge, so it must stay lent until the
    /// fourth blit.
    /// </summary>
    public static TheoryData<bool, bool, bool, string[]> Cases => new()
    {
        { false, true, true, ["src>dest copy"] },
        { true, false, false, ["src>dest s1/DistanceFog:0"] },
        { true, true, false, ["src>dest s1/DistanceFog:0"] },
        { true, false, true, ["src>dest s1/DistanceFog:0"] },
        { true, true, true, ["src>A s1/DistanceFog:0", "A>B s1/FogBlur:0", "B>C s1/FogBlur:1", "A>dest s1/FogBlur:2"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFogEffectDrawsItsPassesInOrderAndGivesBackEveryTemporaryImage(bool fog, bool blur, bool isBlur, string[] expected)
    {
        var stage = new ScreenEffectStage();
        var effect = stage.Camera.GameObject.AddComponent<FogEffect>();
        effect.fog_material = fog ? ScreenEffectStage.Make("s1/DistanceFog") : null;
        effect.blur_material = blur ? ScreenEffectStage.Make("s1/FogBlur") : null;
        effect.isBlur = isBlur;
        stage.Test.Frame();
        Assert.Equal(expected, stage.Blits());
        Assert.Equal(0, stage.Pool.Lent);
        Assert.Empty(stage.Test.Texts(LogKind.Error));
    }

    /// <summary>
    /// The values are offered only while the effect has a DistanceFog material and isBlur is off.
    /// The isBlur flag alone withdraws them, as no blur material is set here.
    /// </summary>
    [Fact]
    public void AnUnblurredDistanceFogOffersItsValuesToBeDrawnInTheLitDrawing()
    {
        var stage = new ScreenEffectStage();
        var effect = stage.Camera.GameObject.AddComponent<FogEffect>();
        Assert.False(effect.TryGetDistanceFog(out _), "no material");
        effect.fog_material = ScreenEffectStage.Make("s1/DistanceFog");
        Assert.True(effect.TryGetDistanceFog(out var unset));
        Assert.Equal(0f, unset.Color.A); // the shader reads an unset colour as none

        effect.fog_material.SetFloat("_FogStart", 20f);
        effect.setFogColor(new Color(0.5f, 0.6f, 0.7f));
        Assert.True(effect.TryGetDistanceFog(out var fog));
        // Only the colour and the start are set by the test. End and density are read back from
        // the material, so the check holds whatever that shader's defaults are.
        Assert.Equal(new DistanceFog(new Color(0.5f, 0.6f, 0.7f), 20f, effect.fog_material.GetFloat("_FogEnd"), effect.fog_material.GetFloat("_FogDensity")), fog);

        effect.isBlur = true;
        Assert.False(effect.TryGetDistanceFog(out _), "blurred");
        effect.isBlur = false;
        effect.fog_material = ScreenEffectStage.Make("s1/DepthFog");
        Assert.False(effect.TryGetDistanceFog(out _), "another shader");
    }

    [Fact]
    public void TheBlurredCopyIsMergedBackAndTheCornerRaysFollowTheCamera()
    {
        var stage = new ScreenEffectStage();
        stage.Camera.FieldOfView = 40f;
        var effect = stage.Camera.GameObject.AddComponent<FogEffect>();
        effect.fog_material = ScreenEffectStage.Make("s1/DistanceFog");
        effect.blur_material = ScreenEffectStage.Make("s1/FogBlur");
        effect.isBlur = true;
        stage.Test.Frame();
        // Other kinds of draw are filtered out so that indexes match the blit chain: record 2 is
        // the third blit, B>C, and its destination is the blurred copy the last pass must find in
        // _BlurTex.
        var records = RenderPipeline.Of(stage.Test.Engine).Recorder.Records.Where(r => r.Kind == DrawKind.Blit).ToList();
        Assert.Same(records[2].Destination, effect.blur_material.GetTexture("_BlurTex"));
        Assert.Same(stage.Camera, effect.cam);
        Assert.Equal(effect.GetFrustumCornersRay(), effect.fog_material.GetMatrix("_FrustumCornersRay"));
        Assert.Equal(FrustumCorners.Rays(40f, stage.Camera.NearClipPlane, 540f / 960f), effect.GetFrustumCornersRay());
    }

    /// <summary>
    /// The number is how many images the pool may create in total. For both fog effects 4 is the
    /// camera's image plus A, B and C; for the water it is the camera's image plus one.
    /// </summary>
    public static TheoryData<string, int> EveryEffect => new()
    {
        { nameof(FogEffect), 4 },
        { nameof(FogMergeBlurWithTextureEffect), 4 },
        { nameof(WaterRenderer), 2 },
    };

    [Theory]
    [MemberData(nameof(EveryEffect))]
    public void AThousandFramesOfAnEffectLeaveNoTemporaryImageOutAndMakeNoNewOnes(string effect, int images)
    {
        var stage = new ScreenEffectStage();
        var camera = stage.Camera.GameObject;
        switch (effect)
        {
            case nameof(FogEffect):
                var fog = camera.AddComponent<FogEffect>();
                (fog.fog_material, fog.blur_material, fog.isBlur) = (ScreenEffectStage.Make("s1/DistanceFog"), ScreenEffectStage.Make("s1/FogBlur"), true);
                break;
            case nameof(FogMergeBlurWithTextureEffect):
                var merge = camera.AddComponent<FogMergeBlurWithTextureEffect>();
                (merge.fog_material, merge.blur_material) = (ScreenEffectStage.Make("s1/FogMergeBlur"), ScreenEffectStage.Make("s1/FogBlur"));
                break;
            default:
                // A name without its own case lands here and is tested as WaterRenderer, so a new
                // row in EveryEffect needs a new case too.
                camera.AddComponent<WaterRenderer>().isRain = true;
                break;
        }
        stage.Test.Frame();
        stage.Test.Frames(1000);
        // Created is a running total, so a single image made anew in each frame would take it past
        // 1000 instead of leaving it at 2 or 4.
        Assert.Equal((0, images), (stage.Pool.Lent, stage.Pool.Created)); // the camera's image and the effect's own
        Assert.Empty(stage.Test.Texts(LogKind.Error));
    }

    [Fact]
    public void SetFogColorNeedsAFogMaterialOnBothFogEffects()
    {
        var stage = new ScreenEffectStage();
        var fog = stage.Camera.GameObject.AddComponent<FogEffect>();
        var merge = stage.Camera.GameObject.AddComponent<FogMergeBlurWithTextureEffect>();
        // With no material yet, both calls must return without throwing. The later colours differ,
        // so a value written to the wrong effect's material would show.
        fog.setFogColor(Color.Red);
        merge.setFogColor(Color.Red);
        fog.fog_material = ScreenEffectStage.Make("s1/DistanceFog");
        merge.fog_material = ScreenEffectStage.Make("s1/FogMergeBlur");
        fog.setFogColor(Color.Blue);
        merge.setFogColor(Color.Green);
        Assert.Equal((Color.Blue, Color.Green), (fog.fog_material.GetColor("_FogColor"), merge.fog_material.GetColor("_FogColor")));
    }

    /// <summary>
    /// The flags are the fog and blur materials; this effect is given no isBlur. It fogs into A
    /// even without blur, then copies A out. The merge is pass 1 of the fog shader, where FogEffect
    /// uses pass 2 of the blur shader, so here _BlurTex is looked up on the fog material.
    /// </summary>
    public static TheoryData<bool, bool, string[]> MergeCases => new()
    {
        { false, true, ["src>dest copy"] },
        { true, false, ["src>A s1/FogMergeBlur:0", "A>dest copy"] },
        { true, true, ["src>A s1/FogMergeBlur:0", "A>B s1/FogBlur:0", "B>C s1/FogBlur:1", "A>dest s1/FogMergeBlur:1"] },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void TheMergeFogEffectFogsThenMergesItsOwnBlurredCopy(bool fog, bool blur, string[] expected)
    {
        var stage = new ScreenEffectStage();
        var effect = stage.Camera.GameObject.AddComponent<FogMergeBlurWithTextureEffect>();
        effect.fog_material = fog ? ScreenEffectStage.Make("s1/FogMergeBlur") : null;
        effect.blur_material = blur ? ScreenEffectStage.Make("s1/FogBlur") : null;
        stage.Test.Frame();
        Assert.Equal(expected, stage.Blits());
        Assert.Equal(0, stage.Pool.Lent);
        // Only the full chain has a third blit. The other cases record one or two, and records[2]
        // would be out of range.
        if (fog && blur)
        {
            var records = RenderPipeline.Of(stage.Test.Engine).Recorder.Records.Where(r => r.Kind == DrawKind.Blit).ToList();
            Assert.Same(records[2].Destination, effect.fog_material!.GetTexture("_BlurTex"));
        }
    }
}
