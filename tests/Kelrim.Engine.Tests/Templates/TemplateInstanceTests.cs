/*
 * Checks templates that place other templates inside themselves through a "template" entry.
 * WithPanel supplies UI/Panel, which is placed twice in one scene, and UI/Loop, which contains
 * itself. One test follows references and overrides in the finished tree; the other goes through
 * entries that must be refused without leaving objects behind.
 */
using System.Numerics;
using Kelrim.Engine.Tests.Resources;

namespace Kelrim.Engine.Tests.Templates;

public class TemplateInstanceTests
{
    /// <summary>A panel whose probe refers into its own tree, and a scene that places it twice.</summary>
    private static TestEngine WithPanel() =>
        new ResourceFolder()
            .Add("UI/Panel.json", """
                {"root": {"name": "Panel", "active": false,
                  "components": [{"type": "Kelrim.Engine.Tests.Templates.Probe", "fields": {"count": 3, "target": {"ref": "Panel/Bar"}}}],
                  "children": [{"name": "Bar"}]}}
                """)
            .Add("UI/Loop.json", """{"root": {"name": "Loop", "children": [{"name": "Again", "template": {"resource": "UI/Loop"}}]}}""")
            .Engine();

    [Fact]
    public void AnInstanceBringsTheOtherTemplatesTreeWithItsOwnReferences()
    {
        var t = WithPanel();
        // Left overrides the active flag and the position, while Right overrides nothing. Holder,
        // which belongs to the outer template, refers to the root object of an instance.
        var scene = ObjectTemplate.Parse("""
            {"roots": [{"name": "Root", "children": [
              {"name": "Left", "template": {"resource": "UI/Panel"}, "active": true, "transform": {"localPosition": [5, 0, 0]}},
              {"name": "Right", "template": {"resource": "UI/Panel"}},
              {"name": "Holder", "components": [{"type": "Kelrim.Engine.Tests.Templates.Probe", "fields": {"target": {"ref": "Root/Left"}}}]}
            ]}]}
            """, "Boot.json");
        // Building and waking are separate steps here: the tree is complete before Activate is
        // called on it.
        var root = scene.BuildInactive(t.Engine, t.Engine.Scenes.ActiveScene);
        root.Activate();

        var left = GameObject.Find("Root/Left")!;
        var leftProbe = left.GetComponent<Probe>()!;
        Assert.Equal(3, leftProbe.count);
        Assert.Same(left.Transform.Find("Bar")!.GameObject, leftProbe.target); // its reference points into its own copy
        Assert.Equal(new Vector3(5, 0, 0), left.Transform.LocalPosition);
        Assert.True(left.ActiveSelf);

        // Right is inactive, so it is reached through its parent's Transform, which also finds
        // inactive children.
        var right = t.Engine.Scenes.ActiveScene.RootObjects[0].Transform.Find("Right")!.GameObject;
        Assert.False(right.ActiveSelf); // keeps the other template's flag
        Assert.NotSame(leftProbe.target, right.GetComponent<Probe>()!.target);
        Assert.Same(left, GameObject.Find("Root/Holder")!.GetComponent<Probe>()!.target);
    }

    /// <summary>
    /// The "components" key is refused on an instance even with an empty list, and a template given
    /// as a bare string is refused as well. UI/Loop would nest forever, so a depth limit stops it.
    /// In the last case the field wants a component and not an object, and such a reference may not
    /// point at an instance, although the panel does carry a Probe.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { """{"root": {"name": "A", "children": [{"name": "P", "template": {"resource": "UI/Missing"}}]}}""", "no built-in resource \"UI/Missing\"" },
        { """{"root": {"name": "A", "children": [{"name": "P", "template": {"resource": "UI/Panel"}, "components": []}]}}""", "unknown key \"components\" on an instance" },
        { """{"root": {"name": "A", "children": [{"name": "P", "template": "UI/Panel"}]}}""", "template" },
        { """{"root": {"name": "A", "children": [{"name": "P", "template": {"resource": "UI/Loop"}}]}}""", "nest more than" },
        { """{"root": {"name": "A", "components": [{"type": "Kelrim.Engine.Tests.Templates.Probe", "fields": {"peer": {"ref": "A/P"}}}], "children": [{"name": "P", "template": {"resource": "UI/Panel"}}]}}""", "is an instance of another template" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadInstanceIsRefusedAndLeavesNothingBehind(string json, string message)
    {
        var t = WithPanel();
        var e = Assert.Throws<TemplateException>(() => ObjectTemplate.Parse(json, "Host.json").Instantiate());
        Assert.Contains(message, e.Message);
        // Holds for faults found after the outer object "A" was read as well: no partly built root
        // stays in the scene.
        Assert.Empty(t.Engine.Scenes.ActiveScene.RootObjects);
    }
}
