using CsCheck;
using Kelrim.Game.Tests.DataConfig;
using Kelrim.Testing.Generators;

namespace Kelrim.Game.Tests.Properties;

/// <summary>
/// Every game table, fed documents near the shipped one: it is read, or refused with one error naming its
/// file, never with another exception. A failure prints CsCheck's seed and the shrunk document.
/// </summary>
public sealed class TablePropertyTests
{
    public static TheoryData<string> Files => new()
    {
        "Crops.json", "Levels.json", "Workers.json", "Start.json", "FarmGrid.json", "Texts.json", "Kitchen.json", "Research.json",
        "Market.json", "Orders.json", "GemPacks.json", "PanelTexts.json", "MapView.json", "AudioSet.json",
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ATableIsReadOrRefusedNamingItsFile(string file)
    {
        JsonGen.Near(GameTables.Read(file)).Sample(json =>
        {
            try
            {
                BadTableTests.Parse(file, json);
            }
            catch (InvalidDataException e)
            {
                Assert.StartsWith(global::DataConfig.FarmTables.Folder + file + ":", e.Message, StringComparison.Ordinal);
            }
        }, iter: 300);
    }
}
