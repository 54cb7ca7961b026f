using System.Numerics;
using DataConfig;
using HotFix_Project.Farm;
using Kelrim.Engine;
using Kelrim.Engine.Physics;
using ModelAnimat;
using static Kelrim.Engine.LowPoly;

namespace HotFix_Project.Map;

/// <summary>
/// One plot in the world: a soil bed that takes taps (its collider names the plot) and the crop on it,
/// redrawn when its crop or stage changes: sprouts that grow taller stage by stage, then the ripe crop
/// in its colour, swaying; a plot not opened yet lies fallow.
/// </summary>
public sealed class MapPlot
{
    private const int Rows = 3;
    private readonly Transform _crop;
    private (string? Crop, int Stage, bool Ripe) _shown = (null, -3, false);

    public MapPlot(Transform root, MapGrid grid, BuildingRow plot)
    {
        Index = plot.Index;
        Holder = LowPoly.Holder(root, "Plot" + plot.Index, grid.Centre(plot));
        var size = new Vector3(plot.Width - 0.3f, 0.16f, plot.Height - 0.3f);
        Piece(Holder, PrimitiveType.Cube, MapPalette.DarkWood, new Vector3(0, 0.06f, 0), size + new Vector3(0.12f, -0.04f, 0.12f));
        Bed = Piece(Holder, PrimitiveType.Cube, MapPalette.Soil, new Vector3(0, 0.09f, 0), size);
        var collider = Holder.GameObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(plot.Width, 0.6f, plot.Height);
        _crop = LowPoly.Holder(Holder, "Crop", new Vector3(0, 0.17f, 0));
        Spread = new Vector2(size.X, size.Z) / Rows;
    }

    public int Index { get; }
    public Transform Holder { get; }
    public GameObject Bed { get; }
    private Vector2 Spread { get; }

    /// <summary>Shows the plot as the farm has it at <paramref name="nowMs"/>; true when the stage moved on (not at the first show).</summary>
    public bool Show(FarmRules rules, long nowMs)
    {
        var plot = Index < rules.State.Plots.Count ? rules.State.Plots[Index] : null;
        var growth = rules.GrowthOf(Index, nowMs);
        // A plot not opened yet shows as a grassed-over bed (stage −2 stands for it).
        var shown = plot is null ? (null, -2, false) : (plot.Crop, growth?.Stage ?? 0, growth?.IsRipe ?? false);
        if (shown == _shown) return false;
        var grew = _shown.Stage >= 0 && shown.Crop == _shown.Crop && shown.Item2 > _shown.Stage;
        _shown = shown;
        Redraw(shown.Crop, growth, locked: plot is null);
        return grew;
    }

    private void Redraw(string? crop, Growth? growth, bool locked)
    {
        for (var i = _crop.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(_crop.GetChild(i).GameObject);
        Bed.GetComponent<MeshFilter>()!.Mesh = Tinted(PrimitiveType.Cube, locked ? MapPalette.Fallow : crop is null ? MapPalette.Soil : MapPalette.WetSoil);
        if (crop is null || growth is not { } g) return;
        var grown = g.IsRipe ? 1f : (float)g.Stage / (g.Stages + 1);
        for (var row = 0; row < Rows; row++)
            for (var col = 0; col < Rows; col++)
            {
                var at = new Vector3((col - 1) * Spread.X, 0, (row - 1) * Spread.Y);
                var plant = LowPoly.Holder(_crop, "Plant", at);
                if (!g.IsRipe) Piece(plant, PrimitiveType.Cone, MapPalette.Sprout, new Vector3(0, 0.25f * grown, 0), new Vector3(0.25f, 0.6f * grown + 0.1f, 0.25f));
                else if (crop == "wheat") Piece(plant, PrimitiveType.Cone, MapPalette.Crop(crop), new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.75f, 0.3f));
                else
                {
                    Piece(plant, PrimitiveType.Sphere, MapPalette.Leaf, new Vector3(0, 0.12f, 0), new Vector3(0.4f, 0.22f, 0.4f));
                    Piece(plant, PrimitiveType.Sphere, MapPalette.Crop(crop), new Vector3(0, 0.22f, 0), new Vector3(0.26f));
                }
                if (g.IsRipe && crop == "wheat") plant.GetChild(0).GameObject.AddComponent<Tashu>();
                else plant.GameObject.AddComponent<Yumi>();
            }
    }
}
