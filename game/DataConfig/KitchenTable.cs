namespace DataConfig;

/// <summary>One dish: the items it takes (item id → count), its cooking time and the experience it gives when collected.</summary>
public sealed record RecipeEntry(string Id, Dictionary<string, int> Needs, int CookSeconds, int Xp);

/// <summary>
/// The kitchen's table, shipped as content at <see cref="Address"/>: how many stoves the kitchen starts with,
/// how many dishes one stove holds (cooking, waiting and done but not collected), and the recipes.
/// </summary>
public sealed record KitchenTable(int StartStoves, int QueuePerStove, List<RecipeEntry> Recipes)
{
    public const string Address = "Assets/GameData/Data/Config/Kitchen.json";

    public RecipeEntry? Recipe(string id) => Recipes.Find(r => r.Id == id);

    public static KitchenTable Parse(string json)
    {
        var table = GameTableJson.Parse<KitchenTable>(json, Address);
        GameTableJson.Require(table.StartStoves > 0 && table.QueuePerStove > 0, Address, "startStoves and queuePerStove must be positive");
        foreach (var r in GameTableJson.Rows(table.Recipes, Address, "recipes"))
            GameTableJson.Require(!string.IsNullOrEmpty(r.Id) && r.CookSeconds > 0 && r.Needs is { Count: > 0 } && r.Needs.Values.All(n => n > 0),
                Address, $"recipe \"{r.Id}\" needs an id, a positive time and positive ingredient counts");
        GameTableJson.Unique(table.Recipes, r => r.Id, Address, "recipe");
        return GameTableJson.Complete(table, Address);
    }
}
