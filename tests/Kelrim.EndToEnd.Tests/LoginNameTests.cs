using Kelrim.Engine.Input;
using Kelrim.Engine.UI;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The player's name on the real client: on the Test channel a blank name typed into the loading panel's
/// field is refused with a plain line and the login stays offered; a name typed then logs in and the HUD shows it.
/// </summary>
[Collection("Global state")]
public sealed class LoginNameTests : IDisposable
{
    private const string Front = "UIRoot/LoadingPanel/Front/";

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void ABlankNameIsRefusedAtTheFieldAndANameTypedThenLogsInUnderIt()
    {
        using var run = ClientRun.Start(_data.Path, "Test", login: "   ");
        run.RunFor(1.5);

        Assert.Equal("Please type a player name first.", run.LoadingTip);
        Assert.True(run.Boot.Find(Front + "LoginBtn")!.GameObject.ActiveInHierarchy);
        Assert.False(run.ReachedIndex);
        Assert.Equal(0, run.Server.Database.PassportCount());

        run.Tap(Front + "PlayerName");
        var field = run.Boot.Find(Front + "PlayerName")!.GetComponent<InputField>()!;
        while (field.Text.Length > 0)
        {
            run.App.Input.Tap(Key.Backspace, run.Engine.Time.FrameCount + 1);
            run.RunFor(0.05);
        }
        run.App.Input.Type("Ana", run.Engine.Time.FrameCount + 1);
        run.RunFor(0.2);
        run.Tap(Front + "LoginBtn");
        run.RunUntil(() => run.ReachedIndex && TextAt(Main, "Hud/Profile/Name") == "Ana", "the farm under the name typed", seconds: 30);
    }
}
