namespace DataConfig;

/// <summary>
/// What a research node needs before it can start: another node done, a number of an item sold, a farm
/// level, a number of workers. Zero or null means "no such need".
/// </summary>
public sealed record ResearchNeeds(string? Research = null, string? SoldItem = null, int SoldCount = 0, int Level = 0, int Workers = 0);

/// <summary>
/// What a finished node changes: a crop it unlocks, stoves and plots it adds, and factors on crop growing
/// time and worker speed (1 leaves them as they are).
/// </summary>
public sealed record ResearchEffect(string? UnlockCrop = null, int Stoves = 0, int Plots = 0, double CropTimeFactor = 1, double WorkerSpeedFactor = 1);

/// <summary>One node of the research tree: its names, cost in coins, research time, needs and effect.</summary>
public sealed record ResearchNode(string Id, string Cn, string En, int Cost, int Seconds, ResearchNeeds? Needs = null, ResearchEffect? Effect = null)
{
    public ResearchNeeds Requires => Needs ?? new ResearchNeeds();

    public ResearchEffect Gives => Effect ?? new ResearchEffect();

    /// <summary>The name in the language "cn" or "en" (anything else reads as English).</summary>
    public string NameIn(string language) => language == "cn" ? Cn : En;
}

/// <summary>The research tree, shipped as content at <see cref="Address"/>.</summary>
public sealed record ResearchTable(List<ResearchNode> Nodes)
{
    public const string Address = "Assets/GameData/Data/Config/Research.json";

    public ResearchNode? Node(string id) => Nodes.Find(n => n.Id == id);

    public static ResearchTable Parse(string json)
    {
        var table = GameTableJson.Parse<ResearchTable>(json, Address);
        foreach (var n in GameTableJson.Rows(table.Nodes, Address, "nodes"))
        {
            GameTableJson.Require(!string.IsNullOrEmpty(n.Id) && n.Cost >= 0 && n.Seconds > 0, Address, $"node \"{n.Id}\" needs an id, a cost and a positive time");
            GameTableJson.Require(n.Requires.Research is null || table.Nodes.Exists(o => o.Id == n.Requires.Research && o.Id != n.Id),
                Address, $"node \"{n.Id}\" needs a node that is not in the tree");
            GameTableJson.Require(n.Gives.CropTimeFactor > 0 && n.Gives.WorkerSpeedFactor > 0, Address, $"node \"{n.Id}\" has a factor that is not positive");
        }
        GameTableJson.Unique(table.Nodes, n => n.Id, Address, "node");
        return GameTableJson.Complete(table, Address);
    }
}
