/*
 * Runs the layout, label, clip and screenshot helpers on an engine with a 1000 by 800 screen.
 * xUnit builds the class anew for each test, so the constructor resets the shell's statics before
 * every one of them, and the shared collection keeps these tests from running beside others that
 * use the same statics. The tests then read what the engine recorded: GUI commands, play state or
 * files.
 */
using Kelrim.Engine;
using Kelrim.Engine.Animation;
using Kelrim.Engine.Gui;
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

[Collection("Global state")]
public sealed class DebugGuiAndScreenHelperTests
{
    private readonly TestEngine _t;

    public DebugGuiAndScreenHelperTests()
    {
        ShellStatics.Reset();
        _t = new TestEngine();
        _t.Engine.Screen.Width = 1000;
        _t.Engine.Screen.Height = 800;
    }

    /// <summary>
    /// Cells are 100 by 100. With pivot 1, x = 2 gives 1000 - 3 * 100 = 700; with pivot 0 it gives
    /// 2 * 100 = 200. The top is (y + 1) * 100, so only y = -1 reaches the screen's upper edge.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 900f, 100f)]
    [InlineData(2, 1, 1, 700f, 200f)]
    [InlineData(2, 1, 0, 200f, 200f)]
    [InlineData(0, -1, 0, 0f, 0f)]
    public void GridCellsCountFromTheRightUnlessToldAndStartOneRowDown(int x, int y, int pivot, float left, float top) =>
        Assert.Equal(new Rect(left, top, 100, 100), KelrimExtend.LayoutButtonRect(x, y, pivot));

    [Fact]
    public void FreeRectanglesCountFromTheRightEdgeInTheirOwnSize()
    {
        // Here the step is the rectangle's own size: left is 1000 - 2 * 50 = 900 and top is (0 +
        // 1) * 20 = 20.
        Assert.Equal(new Rect(900, 20, 50, 20), KelrimExtend.LayoutGuiRect(1, 0, 50, 20));
        Assert.Equal(new Rect(900, 20, 50, 20), new Rect(1, 0, 50, 20).LayoutGuiRect());
    }

    private sealed class Panel : GameBehaviour
    {
        public bool Clicked;

        protected override void OnGUI()
        {
            new Rect(0, 0, 200, 40).GuiLabel("big", 40);
            new Rect(0, 40, 200, 40).GuiLabel("plain");
            Clicked |= KelrimExtend.GuiButton(0, 0, "go");
        }
    }

    [Fact]
    public void ALabelFontSizeHoldsForItsCallOnly()
    {
        new GameObject("panel").AddComponent<Panel>();
        _t.Frame();
        var texts = GuiContext.Of(_t.Engine).Commands.Where(c => c.Kind == GuiCommandKind.Text).ToList();
        Assert.Equal([40, 24, 14, 24], texts.Select(c => c.FontSize)); // big, plain, the "+ +" caption in the skin's button style, "go"
        // The 40 passed for "big" must not stay behind in the shared style.
        Assert.Equal(24, KelrimExtend.LabelStyle.FontSize);
    }

    [Fact]
    public void ClipLengthsAreLookedUpByNameInTheController()
    {
        var animator = new GameObject("a").AddComponent<Animator>();
        Assert.Equal(0f, animator.GetClipLength("walk"));
        animator.Controller = new AnimatorController
        {
            States = [new AnimatorStateDefinition { Name = "s", Clip = new AnimationClip("walk") { Length = 2f } }],
        };
        Assert.Equal(2f, animator.GetClipLength("walk"));
        Assert.Equal(0f, animator.GetClipLength("run"));
        Assert.Equal(0f, animator.GetClipLength(""));
        Assert.Equal(0f, ((Animator?)null).GetClipLength("walk"));

        // The clip lasts 2 s: one second in it is still playing, and eight quarter seconds more
        // bring the total to 3 s, past its end.
        _t.Frame(1.0);
        Assert.False(animator.PlayWasOver());
        _t.Frames(8, 0.25);
        Assert.True(animator.PlayWasOver());
    }

    [Fact]
    public void CaptureScreenToPathWritesAJpegOnceTheFrameIsDrawn()
    {
        var path = Path.Combine(_t.Engine.DataPath, "dcim", "shot.jpg");
        KelrimExtend.CaptureScreenToPath(path);
        // The call only queues the shot. TakePending asks its delegate for the picture and writes
        // the file, so nothing may exist before it.
        Assert.False(File.Exists(path));
        ScreenShots.Of(_t.Engine).TakePending(() => new Texture2D(3, 3));
        // A JPEG file opens with FF D8 FF, and a PNG with 0x89.
        Assert.Equal([0xFF, 0xD8, 0xFF], File.ReadAllBytes(path)[..3]);

        KelrimExtend.CaptureScreen("shot.png");
        ScreenShots.Of(_t.Engine).TakePending(() => new Texture2D(3, 3));
        Assert.Equal(0x89, File.ReadAllBytes(Path.Combine(_t.Engine.DataPath, "shot.png"))[0]);
    }
}
