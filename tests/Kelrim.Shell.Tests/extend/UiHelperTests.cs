/*
 * Checks the helpers that fill labels below a parent and that copy a template object into one.
 * Trees come from SceneTree, and the constructor sets up a fresh engine first, since xUnit creates
 * the class anew for each test case.
 */
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Scripts;
using static Kelrim.Shell.Tests.Extend.SceneTree;

namespace Kelrim.Shell.Tests.Extend;

public sealed class UiHelperTests
{
    // What is tested reaches the engine running on this thread.
    public UiHelperTests() => _ = new TestEngine();

    private static Transform Label(string name, string text)
    {
        // A label needs a rectangle transform, which takes the plain one's place.
        var rect = Node(name).GameObject.EnsureRectTransform();
        rect.GameObject.AddComponent<Text>().Content = text;
        return rect;
    }

    [Fact]
    public void TextSettersCountOnlyChildrenWithALabelAndSwitchThemWhereAsked()
    {
        // Labels are numbered without the plain child: a is 0, b is 1 and c is 2, with the
        // inactive b counted too. Writing from index 1 therefore fills both b and c, while
        // GetChild below counts plain and finds c at 3.
        var root = Node("root", Label("a", "0"), Node("plain"), Label("b", "0").Inactive(), Label("c", "0"));

        root.SetChildText(1, "x");
        Assert.Equal(["0", "x", "x"], root.GetChilds<Text>()!.Select(t => t.Content));

        root.SetChildText(0, "y", active: true);
        Assert.All(root.GetChilds<Text>()!, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.Same(root.GetChild(3).GetComponent<Text>(), root.FindText("c"));
        Assert.Null(root.FindImage("c"));
    }

    [Theory]
    [InlineData(null, "Respawn")]
    [InlineData("", "Respawn")]
    [InlineData("Player", "Player")]
    public void ACopyKeepsTheTemplateTagUnlessGivenOne(string? tag, string expected)
    {
        var parent = Node("parent");
        var template = Node("template", Node("child"));
        // The tag differs from the one passed in the last case, so the result shows which of the
        // two won.
        template.GameObject.Tag = "Respawn";
        template.LocalPosition = new System.Numerics.Vector3(1, 2, 3);

        var copy = parent.CopyChild(template.GameObject, tag);

        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal(expected, copy.Tag);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.NotNull(copy.Transform.Find("child"));
    }
}
