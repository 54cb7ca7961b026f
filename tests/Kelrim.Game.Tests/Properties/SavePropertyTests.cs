using CsCheck;
using HotFix_Project.Farm;
using HotFix_Project.Save;
using Kelrim.Testing.Generators;

namespace Kelrim.Game.Tests.Properties;

/// <summary>
/// The save as the game reads it (the backend's document or the device's copy): a document near a real
/// farm's is either no farm, or a farm the checks trust or name a fault of; nothing throws.
/// </summary>
public sealed class SavePropertyTests
{
    private const long Now = 1_800_000_000_000;

    private static string AFarm()
    {
        var farm = GameTables.NewFarm();
        farm.Plant(0, "wheat", Now - 10_000);
        farm.State.Barn["wheat"] = 3;
        new WorkerRoster(farm).Assign(0, GameTables.Tables.Plots.First(), [new(0, 8), new(1, 8), new(2, 8), new(3, 8)], Now - 1_000);
        farm.State.Economy.Kitchen.Jobs.Add(new HotFix_Project.Kitchen.KitchenJob { Id = 1, RecipeId = "bread", Stove = 0, StartMs = Now - 5_000, CookMs = 45_000 });
        return SaveJson.Write(farm.State);
    }

    [Fact]
    public void ADocumentNearASaveIsNoFarmOrAFarmTheChecksJudge()
    {
        JsonGen.Near(AFarm()).Sample(json =>
        {
            if (SaveJson.Read(json) is { } farm) _ = SaveCheck.Fault(farm, GameTables.Tables, GameTables.Rules, Now);
        }, iter: 1_000);
    }

    [Fact]
    public void AWorkersJobWithoutAPathIsAFaultNotACrash()
    {
        var farm = SaveJson.Read(AFarm().Replace("\"path\":[", "\"path\":null,\"was\":[", StringComparison.Ordinal))!;

        Assert.Null(farm.Workers[0].Job!.Path);
        Assert.Equal("a worker's job out of range", SaveCheck.Fault(farm, GameTables.Tables, GameTables.Rules, Now));
    }
}
