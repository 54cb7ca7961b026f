/*
 * Checks that an animation clip written out in an object template's JSON is read into the player
 * and plays on the instantiated copy. The path runs from parsing, through instantiation, to frames
 * that start the default clip without a Play call.
 */
using Kelrim.Engine.Animation;

namespace Kelrim.Engine.Tests.Animation;

public class ClipTemplateTests
{
    /// <summary>
    /// The keys rise by 1 over 0.5 s and both tangents are 2, the slope between them, so the curve
    /// is a straight line and 0.25 s gives 0.5.
    /// </summary>
    private const string Panel = """
    {
      "root": {
        "name": "Loading",
        "components": [{
          "type": "Kelrim.Engine.Animation.AnimationPlayer",
          "fields": {
            "DefaultClip": "Awake",
            "Clips": [{
              "Name": "Awake",
              "WrapMode": "Once",
              "Curves": [{
                "Path": "Bar",
                "Property": "localScale.y",
                "Curve": {"Keys": [{"Time": 0, "Value": 0, "OutTangent": 2}, {"Time": 0.5, "Value": 1, "InTangent": 2}]}
              }]
            }]
          }
        }],
        "children": [{"name": "Bar"}]
      }
    }
    """;

    [Fact]
    public void ClipsHeldInATemplatePlayOnItsCopies()
    {
        var t = new TestEngine();
        var panel = ObjectTemplate.Parse(Panel, "UI/Loading.json").Instantiate();
        var player = panel.GetComponent<AnimationPlayer>()!;
        // The duration is not in the JSON; it follows from the last key.
        Assert.Equal(0.5f, player.GetClip("Awake")!.Duration);

        t.Frames(2, 0.125);
        Assert.Equal(0.5f, panel.Transform.Find("Bar")!.LocalScale.Y, 4);
        t.Frames(4, 0.125);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, panel.Transform.Find("Bar")!.LocalScale.Y);
    }
}
