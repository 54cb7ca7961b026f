namespace DataConfig;

/// <summary>The map camera's framing and limits (see the map table's comment).</summary>
public sealed record MapCameraRow(float Pitch, float FieldOfView, float Distance, float MinZoom, float MaxZoom, float Margin, float ZoomStep, float StartZoom);

/// <summary>A phase of the day and the fraction of the day it starts at.</summary>
public sealed record DayPhaseRow(string Key, float At);

/// <summary>The day's length, its phases and the building lights' switching times.</summary>
public sealed record DayRow(float DaySeconds, float StartAt, List<DayPhaseRow> Phases, float LightsOn, float LightsOff, float LightSpread);

/// <summary>How often it rains over the pond and for how long.</summary>
public sealed record WeatherRow(float RainEvery, float RainSeconds, float RainFirst);

/// <summary>The map view's table.</summary>
public sealed record MapViewRow(MapCameraRow Camera, DayRow Day, WeatherRow Weather)
{
    public const string Address = FarmTables.Folder + "MapView.json";

    public static MapViewRow Parse(string text)
    {
        return GameTableJson.Complete(GameTableJson.Parse<MapViewDocument>(text, Address), Address).Map;
    }
}

/// <summary>The map view table's document.</summary>
public sealed record MapViewDocument(MapViewRow Map);
