/*
 * Pins down what a failed or unanswered open request leaves behind. Class problems throw out of
 * the call to Ui, except that a built-in window (resources: true) without a registered class logs
 * an error instead. A scene object that has not arrived simply leaves the window out of
 * Ui.WindowList. The tests steer loading through Objects, which answers at once or, with Instant
 * off, on Deliver.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Ui.Windows;

[Collection("Global state")]
public sealed class WindowFailureTests : UiFixture
{
    [Fact]
    public void AGameClassThatIsNotAWindowIsAnErrorOfTheCall()
    {
        Objects.Add("StrayPanel");

        Assert.Throws<InvalidCastException>(() => Ui.PopUpWnd("StrayPanel"));
        // The class is checked before loading starts, so the scene object was not even requested.
        Assert.Empty(Objects.Requests);
    }

    [Fact]
    public void AMissingGameClassIsAnErrorOfTheCall()
    {
        Assert.ThrowsAny<TypeLoadException>(() => Ui.PopUpWnd("NoSuchPanel"));
    }

    [Fact]
    public void FindingAWindowAsAnotherClassIsAnErrorOfTheCall()
    {
        Open("APanel");

        Assert.Throws<InvalidCastException>(() => Ui.FindWndByName<OtherWindow>("APanel"));
        // A name that is not open gives null; only an open window of another class throws.
        Assert.Null(Ui.FindWndByName<RecordingWindow>("BPanel"));
    }

    [Fact]
    public void AWindowWhoseSceneObjectNeverLoadsIsNeverRegistered()
    {
        Ui.PopUpWnd("BPanel"); // no template at that address: the load is never answered
        T.Frames(3);

        Assert.False(Ui.IsShowWindow("BPanel"));
        Assert.Empty(Ui.WindowList);
        Assert.Empty(Events);
    }

    [Fact]
    public void AWindowIsRegisteredOnlyOnTheFrameItsSceneObjectArrives()
    {
        Objects.Instant = false;
        Objects.Add("APanel");
        Ui.PopUpWnd("APanel");
        Assert.False(Ui.IsShowWindow("APanel"));

        Objects.Deliver();

        Assert.True(Ui.IsShowWindow("APanel"));
        Assert.Equal(["APanel:Awake", "APanel:OnShow"], Events);
    }

    [Fact]
    public void ABuiltInWindowNeedsARegisteredClass()
    {
        Ui.PopUpWnd("UI/NoSuchWindow.prefab", resources: true);

        Assert.Empty(Ui.WindowList);
        Assert.Contains(T.Texts(LogKind.Error), e => e.Contains("UI/NoSuchWindow.prefab"));
    }

    private sealed class OtherWindow : Window
    {
    }
}
