/*
 * Checks how a window's click wiring behaves: which buttons respond while Ui.storyGuideBtnName is
 * set, and how listeners are replaced and removed. Each test opens APanel through the fixture,
 * wires its Ok and Next controls, fires the controls' own events and compares what _clicks
 * collected. The Next object carries both a Button and a Toggle, so one child serves for both
 * kinds of wiring.
 */
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Windows;

[Collection("Global state")]
public sealed class ClickWiringTests : UiFixture
{
    private readonly List<string> _clicks = [];

    private static T Control<T>(Window wnd, string child) where T : class =>
        wnd.transform!.Find(child)!.GameObject.GetComponent<T>()!;

    [Theory]
    [InlineData(null, new[] { "Ok", "Next", "toggle" })]
    [InlineData("", new[] { "Ok", "Next", "toggle" })]
    [InlineData("Ok", new[] { "Ok", "toggle" })]
    [InlineData("Elsewhere", new[] { "toggle" })]
    public void AGuidedTutorialLetsOnlyTheNamedWindowButtonRespond(string? guide, string[] expected)
    {
        var wnd = Open("APanel");
        var ok = Control<Button>(wnd, "Ok");
        var next = Control<Button>(wnd, "Next");
        var toggle = Control<Toggle>(wnd, "Next");
        wnd.AddButtonClickListener(ok, () => _clicks.Add("Ok"));
        wnd.AddButtonClickListener(next, () => _clicks.Add("Next"));
        wnd.AddToggleClickListener(toggle, _ => _clicks.Add("toggle"));
        // The guide name is set after the wiring, so the filter has to act when a click arrives,
        // not when the listener is added.
        Ui.storyGuideBtnName = guide;

        ok.OnClick.Invoke();
        next.OnClick.Invoke();
        // Inverting IsOn guarantees a change for the toggle to report, whatever its starting
        // value.
        toggle.IsOn = !toggle.IsOn;

        Assert.Equal(expected, _clicks);
    }

    [Fact]
    public void ItemButtonsAreNotFilteredByTheTutorial()
    {
        var wnd = Open("APanel");
        var next = Control<Button>(wnd, "Next");
        var item = wnd.transform!.Find("Next")!.GameObject.AddComponent<BaseItem>();
        // Wired through the BaseItem instead of the window, so Next still fires while the guide
        // names Ok.
        item.AddButtonClickListener(next, () => _clicks.Add("item"));
        Ui.storyGuideBtnName = "Ok";

        next.OnClick.Invoke();

        Assert.Equal(["item"], _clicks);
    }

    [Fact]
    public void WiringAgainReplacesTheListenerAndClosingRemovesThemAll()
    {
        var wnd = Open("APanel");
        var ok = Control<Button>(wnd, "Ok");
        var toggle = Control<Toggle>(wnd, "Next");
        ok.OnClick.AddListener(() => _clicks.Add("foreign"));
        wnd.AddButtonClickListener(ok, () => _clicks.Add("first"));
        wnd.AddButtonClickListener(ok, () => _clicks.Add("second"));
        wnd.AddToggleClickListener(toggle, _ => _clicks.Add("toggle"));
        // A null button is accepted and wires nothing: the count below stays at 2, for Ok and the
        // toggle.
        wnd.AddButtonClickListener(null, () => _clicks.Add("none"));

        ok.OnClick.Invoke();
        // Wiring drops the listeners already on the button, including the one added straight to
        // OnClick, so "foreign" and "first" are both gone.
        Assert.Equal(["second"], _clicks);
        Assert.Equal(2, wnd.WiredControls);

        Ui.CloseWnd(wnd, true, false);

        Assert.Equal(0, ok.OnClick.ListenerCount);
        Assert.Equal(0, toggle.OnValueChanged.ListenerCount);
        Assert.Equal(0, wnd.WiredControls);
    }
}
