/*
 * Copies the farm's figures and captions into nodes found by path under the given root.
 * ShowCaptions writes the texts that need only the language and the player's name, while Show
 * writes those that follow the farm's state. Both take the language, so changing it on screen
 * needs a call to each.
 */
using DataConfig;
using HotFix_Project.Farm;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace HotFix_Project.Views;

/// <summary>The HUD: level badge and bar, the player's name, coins, gems, the barn's crops and the dishes cooked, the seeds and workers bar.</summary>
public sealed class HudView(Transform root, FarmTables tables)
{
    /// <summary>
    /// Looked up once, at construction; null when the node or its Image is missing, and Show then
    /// leaves the bar alone.
    /// </summary>
    private readonly Image? _xpFill = root.Find("Hud/Profile/XpBar/Fill")?.GetComponent<Image>();

    public void ShowCaptions(string language, string playerName)
    {
        UiText.Set(root, "Hud/Profile/Name", playerName);
        UiText.Set(root, "Hud/Coins/Caption", tables.Text("coins", language));
        UiText.Set(root, "Hud/Gems/Caption", tables.Text("gems", language));
        UiText.Set(root, "Hud/SettingsButton/Label", tables.Text("settings", language));
    }

    public void Show(FarmPlay play, string language)
    {
        var state = play.State;
        var top = state.Level >= tables.TopLevel;
        var need = play.Rules.XpToNext;
        UiText.Set(root, "Hud/Profile/Badge/Level", tables.Text("level", language, state.Level));
        UiText.Set(root, "Hud/Profile/Xp", tables.Text("xp", language, state.Xp, need));
        // At the top level the bar is simply full and the division is skipped. Below it, the cast
        // comes before the division, so 30 of 120 xp fills 0.25.
        if (_xpFill is not null) _xpFill.FillAmount = top ? 1f : (float)state.Xp / need;
        UiText.Set(root, "Hud/Coins/Value", state.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UiText.Set(root, "Hud/Gems/Value", state.Gems.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UiText.Set(root, "Hud/Barn/Value", tables.Text("barn", language, state.Barn.Values.Sum()));
        UiText.Set(root, "Hud/Barn/Dishes", tables.Text("dishes", language, state.Economy.Dishes.Values.Sum()));

        // Keeps the table's order and drops crops without seeds; if none remain the joined text is
        // empty and "0" is shown instead.
        var seeds = string.Join("  ", tables.Crops.Where(c => play.Rules.SeedsOf(c.Key) > 0).Select(c => $"{tables.Text(c.Key, language)} ×{play.Rules.SeedsOf(c.Key)}"));
        UiText.Set(root, "Farmhands/Seeds", tables.Text("seeds", language, seeds.Length == 0 ? "0" : seeds));
        UiText.Set(root, "Farmhands/Workers", tables.Text("workers", language, state.Workers.Count, tables.Workers.Max));
        UiText.Set(root, "Farmhands/Hire/Label", play.Workers.IsFull ? tables.Text("hireFull", language) : tables.Text("hire", language, play.Workers.HireCost));
    }
}
