using System.Numerics;
using astar;
using DataConfig;
using HotFix_Project.Farm;
using Kelrim.Engine;
using Kelrim.Engine.Physics;
using Kelrim.Shell;

namespace HotFix_Project.Map;

/// <summary>
/// The farm map of the Index scene: the world built from the farm's grid table under a perspective
/// camera, its plots and workers kept in step with the farm being played, the day's light and weather,
/// and the player's taps on plots, buildings and workers.
/// </summary>
public sealed class FarmMap
{
    private readonly FarmTables _tables;
    private readonly Transform _root;
    private readonly List<MapPlot> _plots = [];
    private readonly List<MapWorker> _workers = [];
    private readonly Dictionary<Transform, BuildingRow> _buildings = [];
    private readonly Random _random = new(20261224);
    private readonly (int X, int Y) _home;
    private readonly Dictionary<WorkerState, int> _levels = [];
    private const double OfferSeconds = 3;
    private (int Plot, double At)? _offer;

    private FarmMap(FarmTables tables, MapViewRow view)
    {
        _tables = tables;
        Grid = new MapGrid(tables.Grid.Grid);
        Paths = new MapPaths(tables.Grid, PathManager.Instance);
        _root = new GameObject("FarmMap").Transform;
        var lamps = new List<LightAnimat>();
        MapScenery.Build(_root, Grid, tables.Grid, new Random(7));
        foreach (var b in tables.Grid.Buildings)
        {
            if (b.Key == "plot") _plots.Add(new MapPlot(_root, Grid, b));
            else if (b.Key != "pond")
            {
                var (house, lamp) = MapBuildings.Build(_root, Grid, b);
                _buildings[house] = b;
                lamps.Add(lamp);
            }
        }
        var house0 = tables.Grid.Buildings.FirstOrDefault(b => b.Key == "workersHouse") ?? tables.Grid.Buildings[0];
        _home = Paths.Door(house0);

        var sun = new GameObject("Sun");
        LightManager.Instance.Init(sun.Transform);
        var light = LightManager.Instance.mainLight!;
        light.Type = LightType.Directional;
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = view.Camera.FieldOfView;
        Camera.NearClipPlane = 0.5f;
        Camera.FarClipPlane = 120f;
        cameraObject.Transform.LocalEulerAngles = new Vector3(view.Camera.Pitch, 0, 0);
        cameraObject.AddComponent<CameraDepth>();
        var fog = cameraObject.AddComponent<FogEffect>();
        if (Shader.Find("s1/DistanceFog") is { } fogShader)
        {
            // The haze begins past the farm's far edge at the widest zoom, so the farm keeps its colours and
            // only the woods and the horizon beyond it soften.
            fog.fog_material = new Material(fogShader) { Name = "DistanceFog" };
            fog.fog_material.SetFloat("_FogStart", view.Camera.Distance * view.Camera.MaxZoom);
            fog.fog_material.SetFloat("_FogEnd", Camera.FarClipPlane);
        }
        var rain = cameraObject.AddComponent<WaterRenderer>();
        rain.isRain = true;
        rain.setMaterialValue(0.1f, 1f, 0.002f, 0.6f, 1f, 30f, 120f);
        rain.Enabled = false;
        Rig = new MapCameraRig(view.Camera, Grid);
        Rig.LookAtAll(tables.Grid.Buildings);
        // The boot paces its loading screen at the platform's rate; the farm view takes a rate asked for on the command line.
        if (cameraObject.Engine.Settings.GetInt("targetFrameRate", 0) is > 0 and var rate) cameraObject.Engine.Time.TargetFrameRate = rate;
        // "mapDayAt" (a fraction of the day) opens the map at that time, to look at dusk or night at once.
        var startAt = cameraObject.Engine.Settings.GetFloat("mapDayAt", view.Day.StartAt);
        Day = new MapDay(new DayClock(view.Day with { StartAt = startAt }), view.Weather, Camera, light, fog, rain, lamps);
        Day.AlwaysRain = cameraObject.Engine.Settings.GetBool("mapRain", false);
        Input = new MapInput(this);
        MainView.Set(cameraObject.Engine, new MapRays(Camera));
        Camera.Transform.LocalPosition = Rig.Position;
        Log.Info($"farm map built: {_plots.Count} plots, {_buildings.Count} buildings, path grid {Paths.FineWidth}×{Paths.FineHeight}");
    }

    public MapGrid Grid { get; }
    public MapPaths Paths { get; }
    public Camera Camera { get; }
    public MapCameraRig Rig { get; }
    public MapDay Day { get; }
    public MapInput Input { get; }
    public IReadOnlyList<MapPlot> Plots => _plots;
    public IReadOnlyList<MapWorker> Workers => _workers;

    /// <summary>The farm being played; none until the save is loaded.</summary>
    public FarmPlay? Play { get; set; }

    /// <summary>The worker chosen by a tap, whom the next tap on a plot or building sends.</summary>
    public int? Selected { get; private set; }

    /// <summary>Whether the offer to finish a growing crop with gems, made by its first tap, still stands.</summary>
    public bool OfferOpen =>
        _offer is { } offer && Camera.GameObject.Engine.Time.RealtimeSinceStartup - offer.At < OfferSeconds
        && Play?.Rules.GrowthOf(offer.Plot, Play.Clock.NowMs) is { IsRipe: false };

    /// <summary>Asked when an empty plot is tapped: true when a seed picker took the tap (the plot is planted from the picker).</summary>
    public Func<int, bool>? PickSeed { get; set; }

    /// <summary>Told of every tap on the map before it is handled (a card over the map closes on it).</summary>
    public event Action? Tapped;

    /// <summary>Told of every answer to the player's taps on the map, for the status line.</summary>
    public event Action<FarmMessage>? Answered;

    /// <summary>Loads the map's table, then builds the map; <paramref name="done"/> gets none when the table failed.</summary>
    public static void Load(FarmTables tables, Action<FarmMap?> done)
    {
        GameMain.Instance.Resource?.LoadAsset<TextAsset>(MapViewRow.Address, (ok, name, asset, _, error, _) =>
        {
            if (!ok || asset is not TextAsset text)
            {
                Log.Error($"{name}: {error}");
                done(null);
                return;
            }
            done(new FarmMap(tables, MapViewRow.Parse(text.Text)));
        }, null);
    }

    public void Update()
    {
        var time = Camera.GameObject.Engine.Time;
        Input.Update();
        Camera.Transform.LocalPosition = Rig.Position;
        Day.Update(time.Time);
        if (Play is null) return;
        var now = Play.Clock.NowMs;
        foreach (var plot in _plots)
            if (plot.Show(Play.Rules, now)) TweenTools.MapItemGrowing("grow" + plot.Index, plot.Holder);
        while (_workers.Count < Play.State.Workers.Count) _workers.Add(new MapWorker(_root, Grid, _workers.Count, _home));
        for (var i = 0; i < _workers.Count; i++)
        {
            var state = Play.State.Workers[i];
            _workers[i].Update(state, now, time.Time, Paths, _random, _home);
            if (_levels.TryGetValue(state, out var was) && state.Level > was) LevelUp(_workers[i]);
            _levels[state] = state.Level;
        }
    }

    /// <summary>Frames the farm with its buildings' roofs in the band of the screen between <paramref name="bottom"/> and <paramref name="top"/> (fractions of the height).</summary>
    public void Frame(float aspect, float bottom, float top)
    {
        var roofs = new List<Vector3>();
        foreach (var (house, b) in _buildings)
        {
            var height = house.GameObject.GetComponent<BoxCollider>()?.Size.Y ?? 0f;
            roofs.Add(Grid.ToWorld(b.X, b.Y) + new Vector3(0, height, 0));
            roofs.Add(Grid.ToWorld(b.X + b.Width, b.Y) + new Vector3(0, height, 0));
        }
        Rig.Frame(roofs, aspect, bottom, top);
    }

    /// <summary>A tap on the map at a screen point (pixels, y up): a worker selects it; a plot or building sends the selected worker, else a plot is planted or harvested.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Tapped?.Invoke();
        if (Play is null || MainView.Of(Camera.GameObject.Engine) is not { } view) return;
        if (WorkerNear(view, screenPoint) is { } worker)
        {
            Select(worker.Index == Selected ? null : worker.Index);
            MapSounds.Click();
            return;
        }
        if (!Physics.Raycast(view.ScreenPointToRay(screenPoint), out var hit) || hit.Transform is not { } hitTransform) return;
        var target = _plots.FirstOrDefault(p => p.Holder == hitTransform) is { } plot
            ? _tables.Plots.First(b => b.Index == plot.Index)
            : _buildings.GetValueOrDefault(hitTransform);
        if (target is null) return;
        if (Selected is { } chosen)
        {
            Send(chosen, target);
            return;
        }
        if (target.Key == "plot") TapPlot(_plots.First(p => p.Index == target.Index));
    }

    /// <summary>Screen pixels a tap may land beside a worker's figure and still pick it: a worker is small and on the move.</summary>
    private const float WorkerReach = 24f;

    /// <summary>
    /// The worker whose figure, widened by <see cref="WorkerReach"/> on every side, holds the tap, the nearest
    /// one when several do; it wins over a plot or building under the same tap.
    /// </summary>
    private MapWorker? WorkerNear(IScreenRays view, Vector2 tap)
    {
        MapWorker? nearest = null;
        var best = float.MaxValue;
        foreach (var w in _workers)
        {
            if (!view.WorldToScreenPoint(w.Figure.Position, out var feet) || !view.WorldToScreenPoint(w.Top, out var head)) continue;
            var middle = (feet + head) / 2f;
            var tall = Vector2.Distance(feet, head);
            var off = Vector2.Abs(tap - middle);
            if (off.X > WorkerReach + tall / 4f || off.Y > WorkerReach + tall / 2f) continue;
            var distance = Vector2.Distance(tap, middle);
            if (distance >= best) continue;
            best = distance;
            nearest = w;
        }
        return nearest;
    }

    /// <summary>Sends worker <paramref name="index"/> along its A* walk to <paramref name="target"/>.</summary>
    public FarmMessage Send(int index, BuildingRow target)
    {
        Select(null);
        if (Play is null || index >= _workers.Count) return new("workerBusy");
        var worker = _workers[index];
        var walk = Paths.Find(worker.Fine, Paths.Door(target));
        var message = walk is null ? new FarmMessage("workerBusy") : Play.Send(index, target, walk.Cells);
        if (walk is not null && Play.State.Workers[index].Job is { } job && job.StartedAtMs == Play.Clock.NowMs) worker.JobWalk = walk.Fine;
        if (message.Key == "sent")
        {
            MapSounds.Play(AudioClipName.SE_Worker_Send);
            Log.Info($"worker {index} sent to {target.Key} {target.Index} along {string.Join(" ", walk!.Fine.Select(c => $"{c.X},{c.Y}"))}");
        }
        Answered?.Invoke(message);
        return message;
    }

    private void TapPlot(MapPlot plot)
    {
        if (plot.Index >= Play!.State.Plots.Count)
        {
            MapSounds.Click();
            Answered?.Invoke(new("plotLockedHint"));
            return;
        }
        var now = Camera.GameObject.Engine.Time.RealtimeSinceStartup;
        var growth = Play.Rules.GrowthOf(plot.Index, Play.Clock.NowMs);
        if (Play.State.Plots[plot.Index].IsEmpty && PickSeed?.Invoke(plot.Index) == true)
        {
            TweenTools.MapItemClickTween("tap" + plot.Index, plot.Holder, false);
            MapSounds.Click();
            return;
        }
        var wasRipe = growth is { IsRipe: true };
        // A growing crop's first tap offers to finish it with gems; a second tap soon after takes the offer.
        var takesOffer = growth is { IsRipe: false } && _offer is { } offer && offer.Plot == plot.Index && now - offer.At < OfferSeconds;
        _offer = growth is { IsRipe: false } && !takesOffer ? (plot.Index, now) : null;
        var message = takesOffer ? Play.FinishPlot(plot.Index) : Play.TapPlot(plot.Index);
        TweenTools.MapItemClickTween("tap" + plot.Index, plot.Holder, false);
        if (wasRipe && message.Key == "harvested") MapSounds.Play(AudioClipName.SE_field_general);
        else MapSounds.Click();
        Answered?.Invoke(message);
    }

    private void Select(int? index)
    {
        Selected = index;
        foreach (var w in _workers) w.Ring.SetActive(w.Index == index);
    }

    private static void LevelUp(MapWorker worker)
    {
        TweenTools.MapInteractiveSwitch("level" + worker.Index, worker.Figure);
        MapSounds.Play(AudioClipName.SE_ADVTEST);
    }
}
