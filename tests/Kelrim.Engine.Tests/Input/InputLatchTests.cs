/*
 * Checks that input arriving faster than the frame rate is neither lost nor reordered. A
 * ReportingDevice replays scripted reports when a given frame polls it, so one frame can receive
 * several presses, releases and pieces of text. The engine shows what fits in that frame and holds
 * the rest for later ones. The first tests read this from InputState frame by frame through Watch;
 * the later ones go through real buttons and input fields and check the clicks and text that come
 * out.
 */
using System.Numerics;
using Kelrim.Engine.Input;
using Kelrim.Engine.Tests.UI;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.Input;

/// <summary>A device that reports, on chosen frames, the presses and releases that happened since the frame before.</summary>
internal sealed class ReportingDevice : IInputSource
{
    private readonly Dictionary<int, List<Action<InputFrame>>> _byFrame = [];

    public Vector2? Pointer { get; set; }

    public void At(int frame, Action<InputFrame> report)
    {
        // Reports for the same frame share one list and run in the order they were added, which is
        // the order the tests rely on.
        if (!_byFrame.TryGetValue(frame, out var list)) _byFrame[frame] = list = [];
        list.Add(report);
    }

    public void Poll(InputFrame frame)
    {
        // Set before the reports run, so their button changes happen at this position.
        if (Pointer is { } p) frame.MousePosition = p;
        // Remove takes the list out as it finds it, so a frame's reports are played once.
        if (_byFrame.Remove(frame.FrameCount, out var reports))
            foreach (var report in reports) report(frame);
    }
}

public sealed class InputLatchTests
{
    private static List<string> Watch(TestEngine t, int frames, Func<InputState, string> read)
    {
        var input = InputState.Of(t.Engine);
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            t.Frame();
            // Read after the step, so entry i holds what frame i + 1 showed.
            seen.Add(read(input));
        }
        return seen;
    }

    /// <summary>
    /// The spaces after "down" and "held" are part of the result, so expected values need them too,
    /// as in "down held ". An empty string means the button is up and did not change.
    /// </summary>
    private static string Button(InputState s) =>
        (s.GetMouseButtonDown(0) ? "down " : "") + (s.GetMouseButton(0) ? "held " : "") + (s.GetMouseButtonUp(0) ? "up" : "");

    private static string KeyA(InputState s) =>
        (s.GetKeyDown(Key.A) ? "down " : "") + (s.GetKey(Key.A) ? "held " : "") + (s.GetKeyUp(Key.A) ? "up" : "");

    public static TheoryData<string, bool[], string[]> ButtonCases => new()
    {
        // Each row: the changes reported in frame 1, then what frames 1 to 4 show.
        { "press and release in one frame", [true, false], ["down held ", "up", "", ""] },
        { "two clicks in one frame", [true, false, true, false], ["down held ", "up", "down held ", "up"] },
        { "a press alone", [true], ["down held ", "held ", "held ", "held "] },
        { "release, press and release", [true, false, true], ["down held ", "up", "down held ", "held "] },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void EveryButtonChangeOfAFrameIsShownInOrderOneAFrame(string what, bool[] changes, string[] expected)
    {
        var t = new TestEngine();
        var device = new ReportingDevice();
        device.At(1, f =>
        {
            // Every change lands in the single poll of frame 1. With true, false, true, false,
            // frame 1 can show only the first press; the other three follow one a frame, ending
            // with "up" in frame 4.
            foreach (var down in changes) f.ReportButton(0, down);
        });
        InputState.Of(t.Engine).AddSource(device);
        Assert.True(expected.SequenceEqual(Watch(t, 4, Button)), what);
    }

    [Fact]
    public void FastTypingKeepsEveryPressAndReleaseOfAKey()
    {
        var t = new TestEngine();
        var device = new ReportingDevice();
        device.At(1, f =>
        {
            f.ReportKey(Key.A, true);
            f.ReportKey(Key.A, false);
            f.ReportKey(Key.B, true);
        });
        device.At(2, f =>
        {
            f.ReportKey(Key.B, false);
            f.ReportKey(Key.A, true);
            f.ReportKey(Key.A, false);
        });
        InputState.Of(t.Engine).AddSource(device);
        // A frame shows one change per key, but different keys can share it. Frame 1 shows A down;
        // frame 2 shows A up and B down, while the B up reported then must wait; frame 3 shows B
        // up and A down; frame 4 shows the last A up.
        var seen = Watch(t, 5, s => KeyA(s) + "|" + (s.GetKeyDown(Key.B) ? "B down" : s.GetKeyUp(Key.B) ? "B up" : ""));
        // Every change waits behind the one before it that a frame could not show, so the order holds.
        Assert.Equal(["down held |", "up|B down", "down held |B up", "up|", "|"], seen);
    }

    [Fact]
    public void AScriptPolledAfterTheDeviceStillHasTheLastWord()
    {
        var t = new TestEngine();
        var device = new ReportingDevice();
        device.At(1, f =>
        {
            f.ReportButton(0, true);
            f.ReportButton(0, false);
        });
        var input = InputState.Of(t.Engine);
        input.AddDeviceSource(device);
        input.AddSource(new HoldButton());
        // The device's release would show as "up" in frame 2, but the script sets the button down
        // in every poll, so it stays held.
        Assert.Equal(["down held ", "held ", "held "], Watch(t, 3, Button));
    }

    private sealed class HoldButton : IInputSource
    {
        /// <summary>
        /// Sets the state outright on each poll, where the device reports single changes.
        /// </summary>
        public void Poll(InputFrame frame) => frame.SetButton(0, true);
    }

    [Fact]
    public void APressAndReleaseInOneFrameStillClicks()
    {
        var ui = new UiFixture();
        var button = UiFactory.Button(UiFactory.At(ui.Canvas.RectTransform, "tap", new(100, 100), new(400, 200)), "tap");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var centre = UiFixture.CentreOf(button.GameObject.RectTransform!);
        // The pointer's y runs the opposite way to the UI's, so the centre is flipped within the
        // height of 1920.
        var device = new ReportingDevice { Pointer = new Vector2(centre.X, 1920 - centre.Y) };
        device.At(ui.Next, f =>
        {
            f.ReportButton(0, true);
            f.ReportButton(0, false);
        });
        InputState.Of(ui.Engine).AddDeviceSource(device);
        // The press and the release take a frame each, so one step would not be enough for the
        // click.
        ui.Run.Frames(3);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Within a frame a key press acts before the text, so a Backspace typed after letters waits
    /// for the next frame. For "abx&lt;c&lt;d", frame 1 gives "abx", frame 2 deletes x and adds c,
    /// and frame 3 deletes c and adds d. In "&lt;ab" the Backspace meets an empty field and the
    /// letters still fit in frame 1.
    /// </summary>
    public static TheoryData<string, string, string[]> TypingCases => new()
    {
        // Each row: what is typed in frame 1 ("<" is a Backspace press), then the field's text after frames 1 to 3.
        { "letters, then a correction", "abx<", ["abx", "ab", "ab"] },
        { "a correction, then letters", "<ab", ["ab", "ab", "ab"] },
        { "letters, a correction, letters", "abx<c<d", ["abx", "abc", "abd"] },
    };

    [Theory]
    [MemberData(nameof(TypingCases))]
    public void TypingFasterThanTheFrameRateKeepsItsOrder(string what, string typed, string[] expected)
    {
        var ui = new UiFixture();
        var field = UiFactory.InputField(UiFactory.At(ui.Canvas.RectTransform, "f", new(0, 0), new(800, 100)), "name");
        field.ActivateInputField();
        var device = new ReportingDevice();
        device.At(ui.Next, f =>
        {
            foreach (var c in typed)
            {
                if (c == '<') f.AddPress(Key.Backspace);
                else f.Type(c.ToString());
            }
        });
        InputState.Of(ui.Engine).AddDeviceSource(device);
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            ui.Run.Frame();
            seen.Add(field.Text);
        }
        Assert.True(expected.SequenceEqual(seen), $"{what}: {string.Join(", ", seen)}");
    }

    [Fact]
    public void TypingRightAfterAQuickClickReachesTheFieldTheClickSelected()
    {
        var ui = new UiFixture();
        var field = UiFactory.InputField(UiFactory.At(ui.Canvas.RectTransform, "f", new(100, 100), new(800, 100)), "name");
        var centre = UiFixture.CentreOf(field.GameObject.RectTransform!);
        var device = new ReportingDevice { Pointer = new Vector2(centre.X, 1920 - centre.Y) };
        // All of this arrives in one poll, while the field is not yet selected. The text must be
        // held until the click has selected it; delivered at once, it would reach no field.
        device.At(ui.Next, f =>
        {
            f.ReportButton(0, true);
            f.ReportButton(0, false);
            f.Type("ab");
        });
        InputState.Of(ui.Engine).AddDeviceSource(device);
        ui.Run.Frames(3);
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void ACorrectionRightBeforeAQuickClickElsewhereStillReachesTheField()
    {
        var ui = new UiFixture();
        var field = UiFactory.InputField(UiFactory.At(ui.Canvas.RectTransform, "f", new(100, 100), new(800, 100)), "name");
        var button = UiFactory.Button(UiFactory.At(ui.Canvas.RectTransform, "go", new(100, 400), new(400, 200)), "go");
        var text = "";
        // Copies the field's text at the moment of the click. Should the click overtake the
        // Backspace, it would copy "abx" instead of "ab".
        button.OnClick.AddListener(() => text = field.Text);
        field.ActivateInputField();
        var centre = UiFixture.CentreOf(button.GameObject.RectTransform!);
        var device = new ReportingDevice { Pointer = new Vector2(centre.X, 1920 - centre.Y) };
        device.At(ui.Next, f =>
        {
            f.Type("abx");
            f.AddPress(Key.Backspace);
            f.ReportButton(0, true);
            f.ReportButton(0, false);
        });
        InputState.Of(ui.Engine).AddDeviceSource(device);
        // Text, Backspace, press and release may each need a frame of their own, so more frames
        // run here than in the tests above.
        ui.Run.Frames(5);
        Assert.Equal("ab", text);
    }
}
