/*
 * Runs the debug scene on one remembered click. Update takes in the click and the keys, repeats
 * the casts toward that point and then outlines the colliders, lighting those the casts put in the
 * hit set. The casts and key checks leave their results as text fields, which OnGUI prints beside
 * the buttons and the collider names. DebugDemo.Build must set the view and the keys before the
 * first frame.
 */
using System.Globalization;
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Input;
using Kelrim.Engine.Physics;
using Scripts;

namespace Kelrim.Client.Demos;

/// <summary>The debug scene's behaviour: casts toward the last clicked point every frame, outlines the colliders, watches D and L, and draws the debug GUI.</summary>
internal sealed class DebugDemoProbe : GameBehaviour
{
    /// <summary>
    /// Common start of the 3-D and 2-D rays, at z 0 like the colliders DebugDemo.Build places.
    /// </summary>
    private static readonly Vector3 Turret = new(0f, -5f, 0f);
    private static readonly Color Outline = new(0.6f, 0.65f, 0.7f);
    private static readonly Color Lit = new(1f, 0.85f, 0.2f);
    private static readonly Color Ray2D = new(0.3f, 0.85f, 1f);

    /// <summary>
    /// Assigned by DebugDemo.Build right after the component is added; the null here only quiets
    /// the compiler.
    /// </summary>
    public DebugDemoView View = null!;
    public DebugDemoKeys Keys = null!;

    /// <summary>
    /// In screen pixels with y counted up from the bottom; null before the first click and after
    /// Clear, which stops the casts.
    /// </summary>
    private Vector2? _clicked;
    private string _rayText = "Click the scene to cast a ray from the turret.";
    private string _ray2DText = "";
    private string _viewText = "";
    private string _doubleText = "Double press D: none yet";
    private string _longText = "Long press L (1 s): none yet";
    private string _note = "note";
    /// <summary>
    /// Colliders struck in the current frame: filled by Cast, read by DrawOutlines.
    /// </summary>
    private readonly HashSet<Component> _hit = [];

    protected override void Update()
    {
        var input = InputState.Of(GameObject.Engine);
        // A press on the Keys or Clear button must not count as a new target, hence the test
        // against their rectangles.
        if (input.GetMouseButtonDown(0) && !OverButtons(input.MousePosition)) _clicked = input.MousePosition;
        WatchKeys();
        // Emptied even when nothing is cast, so outlines lose their highlight after Clear. The
        // casts must come between this and the drawing.
        _hit.Clear();
        if (_clicked is { } screen) Cast(screen);
        DrawOutlines();
        DebugLines.DrawLine(Turret + new Vector3(-0.4f, 0f, 0f), Turret + new Vector3(0.4f, 0f, 0f), Color.White);
    }

    protected override void OnGUI()
    {
        var panel = new Rect(12f, 12f, GameObject.Engine.Screen.Width - 24f, 40f);
        panel.GuiLabel("Debug helpers", 28);
        Line(panel, 1, _rayText);
        Line(panel, 2, _ray2DText);
        Line(panel, 3, _viewText);
        Line(panel, 4, _doubleText);
        Line(panel, 5, _longText);
        // Plays two short D presses and then L held for 1.4 seconds, long enough for the 1 second
        // limit in WatchKeys.
        if (KelrimExtend.GuiButton(0, 3, "Keys")) Keys.Start();
        if (KelrimExtend.GuiButton(1, 3, 0, "Clear")) _clicked = null;
        var height = GameObject.Engine.Screen.Height;
        _note = new Rect(12f, height - 60f, 300f, 44f).GUITextField(_note);
        // Searches by the shared base type so that one loop labels both 3-D and 2-D colliders; the
        // pattern below drops other behaviours.
        foreach (var collider in GameObject.Engine.Scenes.FindComponents<Behaviour>(includeInactive: false))
        {
            if (collider is not (Collider or Collider2D) || !View.WorldToScreenPoint(collider.Transform.Position, out var at)) continue;
            // GUI y runs down from the top, so the point is flipped, and half the label's size
            // centres it: at height 600, a point at (200, 400) gives a corner at (140, 186).
            new Rect(at.X - 60f, height - at.Y - 14f, 120f, 28f).GuiLabel(collider.Name, 18);
        }
    }

    /// <summary>
    /// Takes only position and width from the panel; with its top at 12, row 1 starts at 50 and row
    /// 2 at 80.
    /// </summary>
    private static void Line(Rect panel, int row, string text) =>
        new Rect(panel.X, panel.Y + 8f + row * 30f, panel.Width, 30f).GuiLabel(text, 20);

    private void WatchKeys()
    {
        // The texts are overwritten only when a check succeeds, so the last detection stays on
        // show.
        var now = KelrimExtend.RealTime;
        if (Key.D.GetDoubleKey()) _doubleText = Format("Double press D at {0:0.00} s", now);
        if (Key.L.GetKeyLong(1f)) _longText = Format("Long press L: held {0:0.0} s", now - Key.L.GetKeyTime());
        if (Key.L.GetKeyUpLong(1f)) _longText = Format("Long press L: released after {0:0.0} s", now - Key.L.GetKeyTime());
    }

    private void Cast(Vector2 screen)
    {
        var target = View.ScreenToWorld(screen);
        var direction = target - Turret;
        var hit = new Ray(Turret, direction).GetHit(20f, Color.Green, Color.Red);
        // 2-D physics has no depth, so z is dropped from both start and direction.
        var hit2D = Physics2D.Raycast(new Vector2(Turret.X, Turret.Y), new Vector2(direction.X, direction.Y), 20f);
        _rayText = Describe("3-D ray", hit.Collider, hit.Point, hit.Distance);
        _ray2DText = Describe("2-D ray", hit2D.Collider, new Vector3(hit2D.Point, 0f), hit2D.Distance);
        if (hit2D)
        {
            // Starts slightly right of the turret, which keeps it apart from a line drawn from the
            // turret itself; a miss draws nothing.
            DebugLines.DrawLine(Turret + new Vector3(0.05f, 0f, 0f), new Vector3(hit2D.Point, 0f), Ray2D);
            Mark(new Vector3(hit2D.Point, 0f), new Vector3(hit2D.Normal, 0f), Ray2D);
            _hit.Add(hit2D.Collider!);
        }
        if (hit.Collider is { } collider)
        {
            Mark(hit.Point, hit.Normal, Color.Green);
            _hit.Add(collider);
        }

        // This third ray follows the view through the pointer. It sets the text and the colour of
        // the target cross but adds nothing to the hit set, so it lights no outline.
        var viewHit = screen.GetCameraHit(Lit);
        _viewText = viewHit.Collider is { } under
            ? Format("View ray: {0}, normal ({1:0.0}, {2:0.0}, {3:0.0})", under.Name, viewHit.Normal.X, viewHit.Normal.Y, viewHit.Normal.Z)
            : "View ray: nothing under the pointer";
        Mark(target, Vector3.Zero, viewHit.Collider is null ? Color.Red : Lit);
    }

    /// <summary>
    /// Tests the collider first, so the point and distance of a miss are never shown.
    /// </summary>
    private static string Describe(string kind, Component? collider, Vector3 point, float distance) =>
        collider is null ? kind + ": miss" : Format("{0}: {1} at ({2:0.0}, {3:0.0}), {4:0.0} away", kind, collider.Name, point.X, point.Y, distance);

    private static void Mark(Vector3 at, Vector3 normal, Color color)
    {
        const float r = 0.15f;
        DebugLines.DrawLine(at + new Vector3(-r, -r, 0f), at + new Vector3(r, r, 0f), color);
        DebugLines.DrawLine(at + new Vector3(-r, r, 0f), at + new Vector3(r, -r, 0f), color);
        // A zero normal means a cross without a direction stroke, as Cast asks for at the target.
        if (normal != Vector3.Zero) DebugLines.DrawLine(at, at + normal * 0.6f, color);
    }

    private void DrawOutlines()
    {
        // Each collider type has its own shape data, hence four searches; inactive objects are
        // left out.
        foreach (var box in GameObject.Engine.Scenes.FindComponents<BoxCollider>(false))
            Polygon(box.Transform, Corners(box.Center, new Vector2(box.Size.X, box.Size.Y)), _hit.Contains(box));
        foreach (var box in GameObject.Engine.Scenes.FindComponents<BoxCollider2D>(false))
            Polygon(box.Transform, Corners(new Vector3(box.Offset, 0f), box.Size), _hit.Contains(box));
        foreach (var sphere in GameObject.Engine.Scenes.FindComponents<SphereCollider>(false))
            Circle(sphere.WorldCenter, sphere.WorldRadius, _hit.Contains(sphere));
        foreach (var circle in GameObject.Engine.Scenes.FindComponents<CircleCollider2D>(false))
            Circle(new Vector3(circle.WorldCenter, 0f), circle.WorldRadius, _hit.Contains(circle));
    }

    private static Vector3[] Corners(Vector3 centre, Vector2 size)
    {
        var h = size / 2f;
        // Counter-clockwise from the lower left, because Polygon joins neighbours; another order
        // would draw diagonals. Size (2.4, 1.4) gives offsets of 1.2 and 0.7, and a box's depth is
        // ignored.
        return [centre + new Vector3(-h.X, -h.Y, 0f), centre + new Vector3(h.X, -h.Y, 0f), centre + new Vector3(h.X, h.Y, 0f), centre + new Vector3(-h.X, h.Y, 0f)];
    }

    private static void Polygon(Transform t, Vector3[] local, bool lit)
    {
        // Corners go through the transform, so a turned box gets a turned outline. The remainder
        // closes the shape: with four corners, index 3 joins back to 0.
        for (var i = 0; i < local.Length; i++)
            DebugLines.DrawLine(t.TransformPoint(local[i]), t.TransformPoint(local[(i + 1) % local.Length]), lit ? Lit : Outline);
    }

    private static void Circle(Vector3 centre, float radius, bool lit)
    {
        // Each chord spans 11.25 degrees, and the last one ends at the full turn, where the first
        // began.
        const int segments = 32;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var b = (i + 1) * MathF.Tau / segments;
            DebugLines.DrawLine(centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius, centre + new Vector3(MathF.Cos(b), MathF.Sin(b), 0f) * radius, lit ? Lit : Outline);
        }
    }

    private static bool OverButtons(Vector2 screen)
    {
        var height = GameEngine.Current.Screen.Height;
        // Flipped to y down from the top, as the button rectangles use. Their arguments must stay
        // the same as those of the GuiButton calls in OnGUI, or clicks on a moved button would
        // also set a target.
        var window = new Vector2(screen.X, height - screen.Y);
        return Contains(KelrimExtend.LayoutButtonRect(0, 3), window) || Contains(KelrimExtend.LayoutButtonRect(1, 3, 0), window);
    }

    /// <summary>
    /// The right and bottom edges are excluded, so rectangles that touch never both claim a point.
    /// </summary>
    private static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X < r.XMax && p.Y >= r.Y && p.Y < r.YMax;

    /// <summary>
    /// Follows the current culture, so 1.5 may show as "1,5".
    /// </summary>
    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.CurrentCulture, format, args);
}
