/*
 * Starts a load for each address; the callbacks share the texts, a countdown and the first
 * failure, and the last to return parses or reports.
 */
using DataConfig;
using Kelrim.Engine;
using Kelrim.Shell;

namespace HotFix_Project;

/// <summary>Loads every farm table as content through the shell, then builds them; a table that fails names itself.</summary>
public static class FarmTablesLoader
{
    public static void Load(Action<FarmTables?, string?> done)
    {
        var texts = new Dictionary<string, string>();
        // Set to the full count before any load starts, so a callback that runs at once cannot end
        // the countdown early.
        var left = FarmTables.Addresses.Count;
        string? failure = null;
        foreach (var address in FarmTables.Addresses)
        {
            GameMain.Instance.Resource?.LoadAsset<TextAsset>(address, (success, name, asset, _, error, _) =>
            {
                if (success && asset is TextAsset table) texts[address] = table.Text;
                else failure ??= $"{name}: {error}";
                // Failed loads count down too: with three addresses, only the third answer gets
                // past here.
                if (--left > 0) return;
                // One missing text is enough to skip parsing.
                if (failure is not null)
                {
                    done(null, failure);
                    return;
                }
                try
                {
                    done(FarmTables.Parse(texts), null);
                }
                catch (InvalidDataException e)
                {
                    done(null, e.Message);
                }
            }, null);
        }
    }
}
