/*
 * Damages a new farm's own fields, one at a time, and expects SaveCheck to name a fault, then
 * follows a refused save through a boot. What is played next depends on the device: its last good
 * farm if it holds one, otherwise a new farm. Either way the farm played is written back as the
 * next version.
 */
using HotFix_Project.Economy;
using HotFix_Project.Farm;
using HotFix_Project.Save;

namespace Kelrim.Game.Tests.Save;

public sealed class TamperedSaveTests
{
    private const long Now = 1_800_000_000_000;

    private static RuleTables Rules => GameTables.Rules;

    /// <summary>
    /// Cases that add rows count on the new farm's starting size: five more plots make nine only if
    /// it starts with four.
    /// </summary>
    public static TheoryData<string, Action<FarmState>> Tampering => new()
    {
        { "negative coins", f => f.Coins = -1 },
        { "a billion and one gems", f => f.Gems = SaveCheck.MaxAmount + 1 },
        { "a level past the table", f => f.Level = 99 },
        { "more xp than the level holds", f => f.Xp = 10 },
        { "an unknown crop", f => f.Plots[0].Crop = "gold" },
        { "a crop planted an hour ahead", f => (f.Plots[0].Crop, f.Plots[0].PlantedAtMs) = ("wheat", Now + 3_600_000) },
        { "a ninth plot", f => f.Plots.AddRange(Enumerable.Range(0, 5).Select(_ => new PlotState())) },
        { "six workers", f => f.Workers.AddRange(Enumerable.Range(0, 5).Select(_ => new WorkerState())) },
        { "unknown seeds", f => f.Seeds["gold"] = 1 },
        { "negative barn stock", f => f.Barn["wheat"] = -5 },
        { "a worker's path off the grid", f => f.Workers[0].Job = new WorkerJob { Path = [new(99, 99)], StartedAtMs = Now } },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void ATamperedFarmFailsItsChecks(string what, Action<FarmState> tamper)
    {
        var farm = FarmRules.NewFarm(GameTables.Tables);
        // The untouched farm must pass first, so the fault found below can only come from the
        // tampering.
        Assert.Null(SaveCheck.Fault(farm, GameTables.Tables, Rules, Now));

        tamper(farm);

        Assert.True(SaveCheck.Fault(farm, GameTables.Tables, Rules, Now) is not null, what);
    }

    [Fact]
    public void ASavedFarmThatCannotBeTrustedIsKeptOutTheLastGoodOneIsPlayedAndWrittenBack()
    {
        var backend = new FakeBackend();
        var first = new Boot(backend);
        first.Rules.State.Coins = 321;
        first.Save();
        // A plain text replacement changes nothing if the coins are written in another form; the
        // boot would then accept the save and the Untrusted check below would fail.
        backend.Document = backend.Document!.Replace("\"coins\":321", "\"coins\":999999999999");

        var next = new Boot(backend, first.Device);

        Assert.Equal(SaveNotice.Untrusted, Assert.Single(next.Notices));
        Assert.Equal(321, next.Rules.State.Coins);
        Assert.Equal(2, backend.Version);
        Assert.Contains("\"coins\":321", backend.Document);
    }

    [Fact]
    public void WithoutALastGoodFarmAnUntrustedSaveGivesANewFarm()
    {
        // The version starts at 4 so that the write-back can be told from a first save: it has to
        // be 5.
        var backend = new FakeBackend { Version = 4, Document = """{"coins": 5, "level": 0}""" };

        // No device is passed, so Boot makes an empty store and there is no last good farm to fall
        // back on.
        var boot = new Boot(backend);

        Assert.Equal(SaveNotice.Untrusted, Assert.Single(boot.Notices));
        // A new farm's 100 coins and level 1, where the document said 5 and 0.
        Assert.Equal((100, 1), (boot.Rules.State.Coins, boot.Rules.State.Level));
        Assert.Equal(5, backend.Version);
    }
}
