using System.Numerics;
using HotFix_Project.Farm;
using Kelrim.Engine;
using Kelrim.Engine.Physics;
using static Kelrim.Engine.LowPoly;

namespace HotFix_Project.Map;

/// <summary>
/// One worker's figure and where it walks: along the fine cells of its job's A* walk over the job's walking
/// time, bobbing while it works, and otherwise strolling short walks near its house.
/// </summary>
public sealed class MapWorker
{
    private static readonly Color[] s_shirts = [new(0.26f, 0.52f, 0.82f), new(0.86f, 0.34f, 0.3f), new(0.45f, 0.7f, 0.32f), new(0.92f, 0.7f, 0.25f), new(0.62f, 0.42f, 0.78f)];

    private readonly MapGrid _grid;
    private IReadOnlyList<(int X, int Y)> _stroll = [];
    private double _strollStart;
    private double _nextStroll;

    public MapWorker(Transform root, MapGrid grid, int index, (int X, int Y) home)
    {
        _grid = grid;
        Index = index;
        Figure = Holder(root, "Worker" + index, grid.FineCentre(home.X, home.Y));
        Figure.LocalScale = new Vector3(1.35f);
        var body = Holder(Figure, "Body", Vector3.Zero);
        Piece(body, PrimitiveType.Cylinder, s_shirts[index % s_shirts.Length], new Vector3(0, 0.28f, 0), new Vector3(0.3f, 0.28f, 0.3f));
        Piece(body, PrimitiveType.Sphere, new Color(0.98f, 0.82f, 0.66f), new Vector3(0, 0.68f, 0), new Vector3(0.26f));
        Piece(body, PrimitiveType.Cone, new Color(0.93f, 0.8f, 0.45f), new Vector3(0, 0.86f, 0), new Vector3(0.36f, 0.16f, 0.36f));
        Ring = Piece(Figure, PrimitiveType.Cylinder, new Color(1f, 0.95f, 0.55f), new Vector3(0, 0.01f, 0), new Vector3(0.55f, 0.01f, 0.55f));
        Ring.Name = "Ring";
        Ring.SetActive(false);
        Figure.GameObject.AddComponent<SphereCollider>().Radius = 0.45f;
        Fine = home;
        _nextStroll = index * 1.7;
    }

    public int Index { get; }
    public Transform Figure { get; }
    public GameObject Ring { get; }

    /// <summary>The top of the figure's hat in the world.</summary>
    public Vector3 Top => Figure.Position + new Vector3(0, HatTop * Figure.LocalScale.Y, 0);

    // The hat cone stands at 0.86 and reaches 0.16 higher.
    private const float HatTop = 1.02f;

    /// <summary>The fine cell it stands on (or last passed).</summary>
    public (int X, int Y) Fine { get; private set; }

    /// <summary>The fine cells of the job it is on, as the map found them; null for a job from an earlier run.</summary>
    public IReadOnlyList<(int X, int Y)>? JobWalk { get; set; }

    public void Update(WorkerState state, long nowMs, double seconds, MapPaths paths, Random random, (int X, int Y) home)
    {
        if (state.Job is { } job)
        {
            _stroll = [];
            var phase = job.PhaseAt(nowMs);
            var walked = job.WalkMs == 0 ? 1f : Math.Clamp((nowMs - job.StartedAtMs) / (float)job.WalkMs, 0f, 1f);
            if (JobWalk is { Count: > 0 } walk) Place(walk, walked);
            else
            {
                var (x, y) = job.PositionAt(nowMs);
                Figure.LocalPosition = _grid.ToWorld(x + 0.5f, y + 0.5f);
            }
            Figure.GetChild(0).LocalPosition = phase == JobPhase.Working ? new Vector3(0, MathF.Abs(MathF.Sin((float)seconds * 9f)) * 0.12f, 0) : Vector3.Zero;
            _nextStroll = seconds + 2;
            return;
        }
        JobWalk = null;
        Figure.GetChild(0).LocalPosition = Vector3.Zero;
        if (_stroll.Count > 0)
        {
            var t = (float)((seconds - _strollStart) * 4.0 / Math.Max(1, _stroll.Count - 1));
            Place(_stroll, Math.Min(1f, t));
            if (t >= 1f) _stroll = [];
            return;
        }
        if (seconds < _nextStroll) return;
        _nextStroll = seconds + 3 + random.NextDouble() * 4;
        var goal = (home.X + random.Next(-4, 5), home.Y + random.Next(-3, 4));
        if (paths.IsWall(goal.Item1, goal.Item2)) return;
        if (paths.Find(Fine, goal) is { } found)
        {
            _stroll = found.Fine;
            _strollStart = seconds;
        }
    }

    /// <summary>Puts the figure <paramref name="t"/> of the way along <paramref name="walk"/>, facing the way it goes.</summary>
    private void Place(IReadOnlyList<(int X, int Y)> walk, float t)
    {
        var along = t * (walk.Count - 1);
        var i = Math.Min((int)along, walk.Count - 1);
        var next = walk[Math.Min(i + 1, walk.Count - 1)];
        var a = _grid.FineCentre(walk[i].X, walk[i].Y);
        var b = _grid.FineCentre(next.X, next.Y);
        Figure.LocalPosition = Vector3.Lerp(a, b, along - i);
        if (b != a) Figure.LocalEulerAngles = new Vector3(0, MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI, 0);
        Fine = walk[i];
    }
}
