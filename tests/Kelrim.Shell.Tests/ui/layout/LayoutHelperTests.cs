/*
 * Checks the list-curve, underline, rebuild-logging and HUD components on a headless engine whose
 * clock moves only when a test steps it. Tests build small object trees in code or from a JSON
 * template, then either call the component directly, as with Refresh, or run frames and read the
 * resulting transforms, texts and log lines. Objects are created without naming an engine, so a
 * TestEngine must exist before the first one is made. The HUD test sits in a nested class of its
 * own because it touches static shell state.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Kelrim.Engine;
using Kelrim.Engine.Animation;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Layout;

public sealed class LayoutHelperTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so scene objects and captured log lines do
    /// not carry over from one test to the next.
    /// </summary>
    private readonly TestEngine _run = new();

    /// <summary>
    /// The default font is set before the label is built. The object's name, "label", matters too:
    /// the rebuild test expects it at the start of the logged message.
    /// </summary>
    private Text NewText(string content)
    {
        UiRuntime.Of(_run.Engine).DefaultFont = ShippedFont();
        var canvas = UiFactory.Canvas();
        var rect = UiFactory.At(canvas.RectTransform, "label", Vector2.Zero, new Vector2(600, 60));
        return UiFactory.Label(rect, content, 40);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, and four steps up from its folder lead
    /// to the repository root. Moving the file to another depth breaks the font path.
    /// </summary>
    private static Font ShippedFont([CallerFilePath] string here = "") =>
        Font.LoadDefault(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../../src/Kelrim.Engine.Desktop/Fonts")));

    /// <summary>
    /// The arguments are the text's width and one character's width. 52.5 / 21 = 2.5 rounds to 2,
    /// while 4.2 / 21 = 0.2 would round to 0 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(4f, 4)]
    [InlineData(2.5f, 2)] // halves go to the even neighbour
    [InlineData(3.5f, 4)]
    [InlineData(0.2f, 1)] // never empty
    public void TheLineHoldsAsManyCharactersAsSpanTheText(float widths, int characters) =>
        Assert.Equal(characters, UnderLineText.LineLength(widths * 21f, 21f));

    /// <summary>
    /// The text itself consists of underscores, so a line of equal width must have exactly as many
    /// characters, whatever the font's metrics are.
    /// </summary>
    [Fact]
    public void RefreshDrawsALineAsWideAsTheTextHidesItAndReusesIt()
    {
        var text = NewText("____");
        var underline = text.GameObject.AddComponent<UnderLineText>();
        underline.Refresh(text);
        var line = underline.CreatedLink!;
        Assert.Equal("____", line.Content);
        Assert.Equal("Underline", line.GameObject.Name);
        Assert.Same(text.Transform, line.Transform.Parent);
        Assert.Equal(text.RectTransform.Rect.Size, line.RectTransform.Rect.Size);
        Assert.False(line.GameObject.GetComponent<UnderLineText>()!.autoLink);

        // A null target hides the line but keeps the object; the next Refresh must show that same
        // object again, at the new length.
        underline.Refresh(null);
        Assert.False(line.GameObject.ActiveSelf);
        text.Content = "________";
        underline.Refresh(text);
        Assert.Same(line, underline.CreatedLink);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal(new string('_', 8), line.Content);
    }

    [Fact]
    public void ACentreLineUsesDashes()
    {
        var text = NewText("Strike");
        var go = new GameObject("holder");
        // The holder is inactive while the component is added, so underLineType is already Center
        // when the object becomes active.
        go.SetActive(false);
        var underline = go.AddComponent<UnderLineText>();
        underline.underLineType = UnderLineType.Center;
        go.SetActive(true);
        underline.Refresh(text);
        Assert.Matches("^-+$", underline.CreatedLink!.Content);
    }

    [Theory]
    [InlineData(Arrangement.Vertical, 0f, 250f, 0f, 500f)]
    [InlineData(Arrangement.Horizontal, 250f, 0f, 500f, 0f)]
    public void AnItemHalfwayBetweenTheMarkersTakesTheCurvesAtOneHalf(Arrangement arrangement, float itemX, float itemY, float endX, float endY)
    {
        var root = new GameObject("list", typeof(RectTransform)).Transform;
        Transform Marker(string name, Vector3 at)
        {
            var t = new GameObject(name, typeof(RectTransform)).Transform;
            t.SetParent(root, false);
            t.LocalPosition = at;
            return t;
        }
        var helper = root.GameObject.AddComponent<CurveTransformHelper>();
        helper.arrangement = arrangement;
        helper.transStart = Marker("start", Vector3.Zero);
        helper.transEnd = Marker("end", new Vector3(endX, endY, 0));
        helper.maxOffset = 100;
        helper.baseOffset = 10;
        helper.PosCurve = AnimationCurve.Linear(0, 0, 1, 1);
        helper.ScaleCurve = AnimationCurve.Linear(0, 1, 1, 2);
        helper.AlphaCurve = AnimationCurve.Linear(0, 0, 1, 1);
        var item = Marker("item", new Vector3(itemX, itemY, 0));
        var image = item.GameObject.AddComponent<RawImage>();
        item.GameObject.AddComponent<CurveTransformItem>().curveSetting = helper;
        _run.Frame();

        // Halfway gives 0.5, and 0.5 × maxOffset 100 = 50. A vertical list adds baseOffset to x
        // (60), a horizontal one subtracts it from y (40); the coordinate along the list stays
        // put.
        var expected = arrangement == Arrangement.Vertical ? new Vector3(10 + 50, itemY, 0) : new Vector3(itemX, 50 - 10, 0);
        Assert.Equal(expected, item.LocalPosition);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), item.LocalScale);
        Assert.Equal(0.5f, image.Color.A, 4);
    }

    [Fact]
    public void AWindowTemplateSetsTheCurvesAndCopiesKeepTheirOwn()
    {
        var template = ObjectTemplate.Parse(
            "{\"root\": {\"name\": \"List\", \"components\": [{\"type\": \"Kelrim.Shell.CurveTransformHelper\", \"fields\": {" +
            "\"arrangement\": \"Vertical\", \"maxOffset\": 40, \"PosCurve\": {\"Keys\": [{\"Time\": 0, \"Value\": 0, \"InTangent\": 2, \"OutTangent\": 2}, {\"Time\": 1, \"Value\": 2, \"InTangent\": 2, \"OutTangent\": 2}]}}}]}}",
            "list.json");
        var first = template.Instantiate().GetComponent<CurveTransformHelper>()!;
        var second = template.Instantiate().GetComponent<CurveTransformHelper>()!;
        Assert.Equal(Arrangement.Vertical, first.arrangement);
        // Both tangents equal the slope from (0, 0) to (1, 2), so the curve is a straight line and
        // gives 1 at 0.5.
        Assert.Equal(1f, first.PosCurve.Evaluate(0.5f), 3);
        // Editing a key in place would show up in the second copy if the two shared their key
        // array.
        first.PosCurve.Keys[1].Value = 10;
        Assert.Equal(2f, second.PosCurve.Evaluate(1f), 3);
        Assert.Equal(1f, second.AlphaCurve.Evaluate(0.3f));
    }

    [Fact]
    public void AFreshHelperLeavesItemsOpaque() =>
        Assert.Equal(1f, new CurveTransformHelper().AlphaCurve.Evaluate(0.7f));

    [Fact]
    public void TheRebuildCheckNamesChangedElementsAndIsQuietOtherwise()
    {
        var text = NewText("a");
        new GameObject("check").AddComponent<CheckUIElemetRebuild>();
        _run.Frames(3);
        Assert.DoesNotContain(_run.Texts(LogKind.Info), t => t.Contains("网格重建", StringComparison.Ordinal));

        text.GameObject.AddComponent<Recolour>();
        _run.Frame();
        Assert.Contains("label引起Canvas网格重建", _run.Texts(LogKind.Info));
    }

    /// <summary>Changes its text's colour in its first update, as game code would.</summary>
    private sealed class Recolour : GameBehaviour
    {
        protected override void Update()
        {
            if (GetComponent<Text>() is { } text) text.Color = Color.White;
            // Switching itself off limits the component to a single change.
            Enabled = false;
        }
    }

    /// <summary>
    /// The static shell state is reset before and after the test, and the collection keeps classes
    /// that share it from running in parallel.
    /// </summary>
    [Collection("Global state")]
    public sealed class Holders
    {
        [Fact]
        public void HidingTheHudLeavesTheAlwaysShownPart()
        {
            ShellStatics.Reset();
            _ = new TestEngine();
            var hud = new GameObject("HUD").AddComponent<HUDControl>();
            hud._rootHide = new GameObject("hide");
            hud._rootNoHide = new GameObject("stay");
            HUDControl.Instance.ShowOrHide(false);
            Assert.False(hud._rootHide.ActiveSelf);
            Assert.True(hud._rootNoHide.ActiveSelf);
            HUDControl.Instance.ShowOrHide(true);
            Assert.True(hud._rootHide.ActiveSelf);
            ShellStatics.Reset();
        }
    }
}
