using Kelrim.Engine;

namespace HotFix_Project.Map;

/// <summary>The map's colours: warm woods and creams, grass greens, wheat gold, pond blue.</summary>
public static class MapPalette
{
    public static readonly Color Wood = new(0.55f, 0.38f, 0.24f);
    public static readonly Color DarkWood = new(0.42f, 0.28f, 0.18f);
    public static readonly Color Soil = new(0.50f, 0.34f, 0.22f);
    public static readonly Color Fallow = new(0.58f, 0.62f, 0.38f);
    public static readonly Color WetSoil = new(0.40f, 0.27f, 0.18f);
    public static readonly Color Sprout = new(0.45f, 0.75f, 0.30f);
    public static readonly Color Leaf = new(0.30f, 0.58f, 0.26f);
    public static readonly Color Cream = new(0.96f, 0.91f, 0.80f);
    public static readonly Color Window = new(1f, 0.86f, 0.5f);
    public static readonly Color Track = new(0.80f, 0.67f, 0.46f);
    public static readonly Color Water = new(0.36f, 0.64f, 0.86f);
    public static readonly Color Shore = new(0.72f, 0.64f, 0.46f);
    public static readonly Color Trunk = new(0.45f, 0.30f, 0.20f);
    public static readonly Color Lamp = new(1f, 0.72f, 0.38f);

    /// <summary>A ripe crop's colour by its key; wheat gold for one the map does not know.</summary>
    public static Color Crop(string key) => key switch
    {
        "carrot" => new Color(0.95f, 0.52f, 0.18f),
        "tomato" => new Color(0.88f, 0.24f, 0.2f),
        "strawberry" => new Color(0.92f, 0.28f, 0.38f),
        "pumpkin" => new Color(0.95f, 0.58f, 0.16f),
        _ => new Color(0.93f, 0.78f, 0.36f),
    };
}
