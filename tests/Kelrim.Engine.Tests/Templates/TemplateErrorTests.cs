/*
 * Checks that a faulty template fails with an exact location and leaves the scene as it was. Cases
 * pairs template JSON with the object path and message fragment expected for it, and the single
 * test parses and instantiates each one in a new engine. Nearly all the faults sit in the
 * component that WithButton places on "Panel/Button".
 */
namespace Kelrim.Engine.Tests.Templates;

public class TemplateErrorTests
{
    private const string File = "UI/ShopPanel.json";
    private const string ProbeType = "Kelrim.Engine.Tests.Templates.Probe";

    /// <summary>A root "Panel" with a child "Button" carrying one component; <paramref name="component"/> is its JSON.</summary>
    private static string WithButton(string component) =>
        """{"root": {"name": "Panel", "children": [{"name": "Button", "children": [{"name": "Deep"}], "components": [COMPONENT]}]}}"""
            .Replace("COMPONENT", component.Replace("PROBE", ProbeType));

    /// <summary>
    /// The columns are a label that identifies the case in test output, the JSON, the expected
    /// object path, and a fragment of the message. A fault in a reference is reported at the object
    /// that holds the field, not at the one it points to. Indexes in field paths count from zero,
    /// so the "x" in [1, "x"] is steps[1].
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "unknown type", WithButton("""{"type": "No.Such.Component"}"""), "Panel/Button", "unknown component type \"No.Such.Component\"" },
        { "unknown field", WithButton("""{"type": "PROBE", "fields": {"nope": 1}}"""), "Panel/Button", "unknown field \"nope\"" },
        { "unsaved private field", WithButton("""{"type": "PROBE", "fields": {"_hidden": 1}}"""), "Panel/Button", "\"_hidden\"" },
        { "wrong value", WithButton("""{"type": "PROBE", "fields": {"count": "three"}}"""), "Panel/Button", "count: \"three\" is not a valid Int32" },
        { "nested wrong value", WithButton("""{"type": "PROBE", "fields": {"recipe": {"steps": [1, "x"]}}}"""), "Panel/Button", "recipe.steps[1]" },
        { "unknown enum name", WithButton("""{"type": "PROBE", "fields": {"mood": "Angry"}}"""), "Panel/Button", "mood" },
        { "broken reference", WithButton("""{"type": "PROBE", "fields": {"target": {"ref": "Panel/Missing"}}}"""), "Panel/Button", "broken reference, no object \"Panel/Missing\"" },
        { "reference to a missing component", WithButton("""{"type": "PROBE", "fields": {"peer": {"ref": "Panel/Button/Deep"}}}"""), "Panel/Button", "has no " + ProbeType },
        { "missing built-in asset", WithButton("""{"type": "PROBE", "fields": {"icon": {"resource": "Icons/none"}}}"""), "Panel/Button", "no built-in resource \"Icons/none\"" },
        { "missing provided asset", WithButton("""{"type": "PROBE", "fields": {"text": {"asset": "Assets/none.txt"}}}"""), "Panel/Button", "no asset provider" },
        { "failing constructor", WithButton("""{"type": "Kelrim.Engine.Tests.Templates.Exploding"}"""), "Panel/Button", "building failed: boom" },
        { "bad JSON", """{"root": {"name": "Panel", "children": [{"name": "Button", "components": [{"type": }]}]}}""", "Panel/Button", "not valid JSON" },
        { "unknown object key", """{"root": {"name": "Panel", "children": [{"name": "Button", "colour": 1}]}}""", "Panel/Button", "unknown key \"colour\"" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFaultyTemplateNamesFileAndObjectAndLeavesNothingBehind(string _, string json, string objectPath, string detail)
    {
        var t = new TestEngine();
        var bystander = new GameObject("Bystander");

        // Some faults may show up in Parse and others only in Instantiate, so both calls are
        // inside the checked delegate.
        var e = Assert.Throws<TemplateException>(() => ObjectTemplate.Parse(json, File).Instantiate());

        Assert.Equal(File, e.File);
        Assert.Equal(objectPath, e.ObjectPath);
        Assert.Contains(detail, e.Message);
        Assert.StartsWith($"{File}: {objectPath}: ", e.Message);
        // The bystander must be the only root left: the failed build removed its own objects and
        // touched nothing else.
        Assert.Equal([bystander], t.Engine.Scenes.ActiveScene.RootObjects);
        Assert.Empty(GameObject.FindObjectsOfType<Probe>(includeInactive: true));
        // A further frame would bring out a leftover component that still tries to run.
        t.Frame();
        Assert.Empty(t.Log.Texts(LogKind.Exception));
    }
}
