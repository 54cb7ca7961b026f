using DataConfig;
using HotFix_Project.Farm;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace HotFix_Project.Views;

/// <summary>The HUD: level badge and bar, the player's name, coins, gems, the barn's crops and the dishes cooked, the seeds and workers bar.</summary>
public sealed class HudView(Transform root, FarmTables tables)
{
    private readonly Image? _xpFill = root.Find("Hud/Profile/XpBar/Fill")?.GetComponent<Image>();

    public void ShowCaptions(string language, string playerName)
    {
        UiText.Set(root, "Hud/Profile/Name", playerName);
        UiText.Set(root, "Hud/Coins/Caption", tables.Text("coins", language));
        UiText.Set(root, "Hud/Gems/Caption", tables.Text("gems", language));
        UiText.Set(root, "Hud/SettingsButton/Label", tables.Text("settings", language));
    }

    /// <summary>Shows the farm's numbers; the texts are made again only when a number or the language changed, so a still farm allocates nothing.</summary>
    public void Show(FarmPlay play, string language)
    {
        var state = play.State;
        var shown = (state.Level, state.Xp, play.Rules.XpToNext, state.Coins, state.Gems, Sum(state.Barn), Sum(state.Economy.Dishes),
            state.Workers.Count, play.Workers.IsFull, play.Workers.HireCost, language);
        // Both are checked every frame, so the seeds' record stays current even when another number changed.
        var seedsUnchanged = SeedsUnchanged(play);
        if (shown == _shown && seedsUnchanged) return;
        _shown = shown;

        var top = state.Level >= tables.TopLevel;
        var need = play.Rules.XpToNext;
        UiText.Set(root, "Hud/Profile/Badge/Level", tables.Text("level", language, state.Level));
        UiText.Set(root, "Hud/Profile/Xp", tables.Text("xp", language, state.Xp, need));
        if (_xpFill is not null) _xpFill.FillAmount = top ? 1f : (float)state.Xp / need;
        UiText.Set(root, "Hud/Coins/Value", state.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UiText.Set(root, "Hud/Gems/Value", state.Gems.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UiText.Set(root, "Hud/Barn/Value", tables.Text("barn", language, Sum(state.Barn)));
        UiText.Set(root, "Hud/Barn/Dishes", tables.Text("dishes", language, Sum(state.Economy.Dishes)));

        var seeds = string.Join("  ", tables.Crops.Where(c => play.Rules.SeedsOf(c.Key) > 0).Select(c => $"{tables.Text(c.Key, language)} ×{play.Rules.SeedsOf(c.Key)}"));
        UiText.Set(root, "Farmhands/Seeds", tables.Text("seeds", language, seeds.Length == 0 ? "0" : seeds));
        UiText.Set(root, "Farmhands/Workers", tables.Text("workers", language, state.Workers.Count, tables.Workers.Max));
        UiText.Set(root, "Farmhands/Hire/Label", play.Workers.IsFull ? tables.Text("hireFull", language) : tables.Text("hire", language, play.Workers.HireCost));
    }

    private (int, int, int, int, int, int, int, int, bool, int, string)? _shown;
    private int[] _seedsShown = [];

    /// <summary>Whether every crop's seeds are as last shown; records them when not.</summary>
    private bool SeedsUnchanged(FarmPlay play)
    {
        var crops = tables.Crops;
        if (_seedsShown.Length != crops.Count) _seedsShown = new int[crops.Count];
        var same = true;
        for (var i = 0; i < crops.Count; i++)
        {
            var owned = play.Rules.SeedsOf(crops[i].Key);
            if (_seedsShown[i] == owned) continue;
            _seedsShown[i] = owned;
            same = false;
        }
        return same;
    }

    private static int Sum(Dictionary<string, int> counts)
    {
        var sum = 0;
        foreach (var count in counts.Values) sum += count;
        return sum;
    }
}
