/*
 * Checks CopyChild with one template, parsed once from JSON and shared by the tests. The theory
 * sends it through the overload that takes an ObjectTemplate and through the generic one asked for
 * an EngineObject, and expects the same scene object from both. The other test asks the generic
 * form for an ObjectTemplate and expects a refusal.
 */
using System.Numerics;
using Kelrim.Engine;
using Scripts;
using static Kelrim.Shell.Tests.Extend.SceneTree;

namespace Kelrim.Shell.Tests.Extend;

/// <summary>Copies of object templates as content loads them: by address, held as an object template or as any engine object.</summary>
public sealed class CopyChildTests
{
    private static readonly ObjectTemplate Template = ObjectTemplate.Parse(
        """{"root": {"name": "Slot", "tag": "Respawn", "transform": {"localPosition": [1, 2, 3]}, "children": [{"name": "Icon"}]}}""",
        "Assets/GameData/Prefabs/Slot.prefab");

    // What is tested reaches the engine running on this thread.
    public CopyChildTests() => _ = new TestEngine();

    /// <summary>
    /// Each row gives the form of call, the tag passed and the tag expected: null keeps the
    /// template's own "Respawn", and "Player" replaces it.
    /// </summary>
    public static TheoryData<string, string?, string> Forms => new()
    {
        { "template", null, "Respawn" },
        { "template", "Player", "Player" },
        { "engine object", null, "Respawn" },
        { "engine object", "Player", "Player" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void ALoadedTemplateIsCopiedUnderTheParentWithItsPose(string heldAs, string? tag, string expected)
    {
        var parent = Node("parent");

        GameObject copy = heldAs == "template"
            ? parent.CopyChild(Template, tag)
            : (GameObject)parent.CopyChild<EngineObject>(Template, tag);

        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal(expected, copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.NotNull(copy.Transform.Find("Icon"));
    }

    [Fact]
    public void ATemplateAskedForAsATemplateCopyIsRefusedClearly()
    {
        var e = Assert.Throws<ArgumentException>(() => Node("parent").CopyChild<ObjectTemplate>(Template));
        // ArgumentException appends the parameter name to its message, so renaming prefab breaks
        // this line as well.
        Assert.Equal("A copy of a template is a scene object, which ObjectTemplate cannot hold. (Parameter 'prefab')", e.Message);
    }
}
