/*
 * Runs one client on a fresh data folder, opens five place panels in turn and measures their
 * active buttons, gathering the undersized ones so that a single failure names them all.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>Every button on the place panels is a finger's size in the 540 × 960 window: at least 44 × 44 pixels.</summary>
[Collection("Global state")]
public sealed class PanelTapTargetTests : IDisposable
{
    private const float Least = 44f;

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void EveryButtonOnThePlacePanelsIsAtLeast44PixelsSquare()
    {
        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Empty, "the farm");
        // The limit is in pixels, so the measurements count only at this window size.
        Assert.Equal((540, 960), (run.Engine.Screen.Width, run.Engine.Screen.Height));
        var small = new List<string>();
        foreach (var place in new[] { "Kitchen", "Research", "Market", "Orders", "Shop" })
        {
            Open(run, place);
            var panel = Window(place + "Panel")!;
            foreach (var button in panel.GetComponentsInChildren<Button>())
            {
                // Hidden buttons are skipped, and so is a button sitting on the panel's own root.
                if (!button.GameObject.ActiveInHierarchy || ReferenceEquals(button.Transform, panel)) continue;
                var size = Size((RectTransform)button.Transform);
                // Either side alone can fail a button; the message rounds, so a height of 43.6 is
                // reported as 44.
                if (size.X < Least || size.Y < Least) small.Add($"{place}: {button.GameObject.Name} is {size.X:0} × {size.Y:0}");
            }
            Close(run, place + "Panel");
        }
        Assert.True(small.Count == 0, string.Join("; ", small));
    }

    private static Vector2 Size(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 2 must hold the larger coordinates: (10, 20) to (60, 70) gives 50 × 50.
        return new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }
}
