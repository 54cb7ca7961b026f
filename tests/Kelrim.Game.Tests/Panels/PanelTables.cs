using DataConfig;
using HotFix_Project.Farm;
using HotFix_Project.Panels;
using Kelrim.Game.Tests.Save;

namespace Kelrim.Game.Tests.Panels;

/// <summary>The panels' tables as the content ships them, and the economy over a farm booted from a backend in memory.</summary>
internal static class PanelTables
{
    private static readonly Lazy<EconomyTables> s_tables = new(() => new EconomyTables(
        GameTables.Rules,
        PanelTextTable.Parse(GameTables.Read("PanelTexts.json"))));

    public static EconomyTables Tables => s_tables.Value;

    /// <summary>A boot of the farm from <paramref name="backend"/> and the economy over it.</summary>
    public static (Boot Boot, GameEconomy Economy) Boot(FakeBackend backend)
    {
        var (boot, _, economy) = Play(backend);
        return (boot, economy);
    }

    /// <summary>A boot of the farm from <paramref name="backend"/>, the farm's play as the game runs it, and the economy over it.</summary>
    public static (Boot Boot, FarmPlay Play, GameEconomy Economy) Play(FakeBackend backend)
    {
        var boot = new Boot(backend);
        var play = new FarmPlay(GameTables.Tables, boot.Rules.State, boot.Session, boot.Clock);
        return (boot, play, new GameEconomy(Tables, play, boot.Session));
    }
}
