using System.Numerics;
using DataConfig;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace HotFix_Project.Panels;

/// <summary>
/// The settings card's account switch and logout, in the row the card leaves for them: on the SDK channel
/// they raise the platform's switch and logout; elsewhere they are off and the row says why. After a
/// switch the platform asks the game to reload, and the boot logs in again for the new account.
/// </summary>
public sealed class AccountButtons
{
    private readonly Button _switch;
    private readonly Button _logout;
    private readonly Text? _why;

    public AccountButtons(Window window, Transform buttons)
    {
        _switch = PanelKit.Button(buttons, "Switch", new Vector2(0, 6), new Vector2(220, PanelKit.TapHeight));
        _logout = PanelKit.Button(buttons, "Logout", new Vector2(230, 6), new Vector2(220, PanelKit.TapHeight), "ButtonRed");
        _why = PanelKit.Label(buttons, "Why", new Vector2(0, 98), new Vector2(450, 32), PanelKit.Small, color: PanelKit.Soft);
        Wire(window, _switch, () => Analysis.OnSDKSwitchID?.Invoke());
        Wire(window, _logout, () => Analysis.OnSDKLogout?.Invoke());
        Analysis.OnGameReload -= Reload;
        Analysis.OnGameReload += Reload;
        ShowTexts();
    }

    /// <summary>Accounts are the platform's: the SDK channel with its session bound.</summary>
    public static bool Available =>
        GameMain.HasInstance && GameMain.Instance.linkServer == LinkChannel.GoggleSDKServer
        && Analysis.OnSDKSwitchID is not null && Analysis.OnSDKLogout is not null;

    public void ShowTexts() => EconomySession.Tables(tables => Show(tables.Texts, GameLanguage.Current));

    private void Show(PanelTextTable texts, string language)
    {
        PanelKit.Show(_switch, texts.Text("switchAccount", language), Available);
        PanelKit.Show(_logout, texts.Text("logout", language), Available);
        PanelKit.Set(_why, Available ? "" : texts.Text("accountNeedsPlatform", language));
    }

    private static void Wire(Window window, Button button, Action raise) =>
        window.AddButtonClickListener(button, () =>
        {
            GameAudio.Click();
            PanelWindow.Punch(button.Transform);
            if (Available) raise();
        });

    private static void Reload() => GameMain.Instance.reInit();
}
