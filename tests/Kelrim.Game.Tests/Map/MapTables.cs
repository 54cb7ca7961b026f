using DataConfig;

namespace Kelrim.Game.Tests.Map;

/// <summary>The map view's table as the content ships it.</summary>
internal static class MapTables
{
    private static readonly Lazy<MapViewRow> s_view = new(() =>
        MapViewRow.Parse(GameTables.Read("MapView.json")));

    public static MapViewRow View => s_view.Value;
}
