/*
 * Assembles a farm building from simple coloured shapes. Build places a holder at the middle of
 * the footprint, picks a look from the building's key, then adds either the stall's pieces or
 * walls, roof, door and windows, all in the holder's local space, where y 0 is the ground and −z
 * the side nearest the camera. A tap collider and a lamp follow. The lamp is handed back inactive,
 * for the caller to pass on to whatever switches the lights.
 */
using System.Numerics;
using DataConfig;
using Kelrim.Engine;
using Kelrim.Shell;
using static Kelrim.Engine.LowPoly;

namespace HotFix_Project.Map;

/// <summary>
/// The farm's buildings in the world, one look per kind, each on its grid footprint with its door towards
/// the camera and a lamp that the day switches on at dusk.
/// </summary>
public static class MapBuildings
{
    private readonly record struct Look(Color Walls, Color Roof, float Height, BuildLightType Light);

    /// <summary>
    /// A key without its own arm, such as "marketStall", gets the plain wooden look.
    /// </summary>
    private static Look LookOf(string key) => key switch
    {
        "kitchen" => new(MapPalette.Cream, new Color(0.80f, 0.30f, 0.24f), 1.5f, BuildLightType.product),
        "workersHouse" => new(MapPalette.Cream, new Color(0.86f, 0.50f, 0.26f), 1.3f, BuildLightType.worker),
        "barn" => new(new Color(0.78f, 0.27f, 0.22f), new Color(0.45f, 0.22f, 0.17f), 1.7f, BuildLightType.product),
        "researchHut" => new(new Color(0.66f, 0.50f, 0.34f), new Color(0.36f, 0.50f, 0.72f), 1.2f, BuildLightType.other),
        _ => new(MapPalette.Wood, new Color(0.95f, 0.85f, 0.55f), 1.1f, BuildLightType.other),
    };

    /// <summary>Builds <paramref name="b"/> under <paramref name="root"/>, taking taps on its footprint; returns it and its lamp (off).</summary>
    public static (Transform House, LightAnimat Lamp) Build(Transform root, MapGrid grid, BuildingRow b)
    {
        var house = Holder(root, b.Key, grid.Centre(b));
        var look = LookOf(b.Key);
        // look.Height goes upwards while b.Height is the footprint's depth in cells. The walls are
        // set in from the footprint, so a 3 by 2 building gets walls 2.65 wide and 1.55 deep.
        var size = new Vector3(b.Width - 0.35f, look.Height, b.Height - 0.45f);
        if (b.Key == "marketStall") Stall(house, size, look);
        else
        {
            Piece(house, PrimitiveType.Cube, look.Walls, new Vector3(0, size.Y / 2f, 0), size);
            Piece(house, Roof(look.Roof, MapPalette.Cream), new Vector3(0, size.Y, 0), new Vector3(size.X * 1.15f, size.Y * 0.6f, size.Z * 1.1f));
            // The door is 0.8 high and centred at 0.4, so it stands on the ground. The small
            // offset in z pushes its face out of the wall, as flush faces would flicker.
            Piece(house, PrimitiveType.Cube, MapPalette.DarkWood, new Vector3(0, 0.4f, -size.Z / 2f - 0.02f), new Vector3(0.45f, 0.8f, 0.06f));
            foreach (var side in new[] { -1f, 1f })
                Piece(house, PrimitiveType.Cube, MapPalette.Window, new Vector3(side * size.X * 0.3f, size.Y * 0.58f, -size.Z / 2f - 0.03f), new Vector3(0.3f, 0.3f, 0.05f));
            if (b.Key == "kitchen") Piece(house, PrimitiveType.Cube, new Color(0.6f, 0.55f, 0.52f), new Vector3(size.X * 0.28f, size.Y * 1.35f, size.Z * 0.2f), new Vector3(0.3f, 0.7f, 0.3f));
        }
        // The box is centred at ground level, so its height is doubled to make the upper half
        // reach look.Height. It spans the whole footprint, not just the inset walls.
        house.GameObject.AddComponent<Kelrim.Engine.Physics.BoxCollider>().Size = new Vector3(b.Width, 2f * look.Height, b.Height);
        return (house, Lamp(house, new Vector3(size.X * 0.42f, 0, -size.Z / 2f - 0.35f), look.Light));
    }

    /// <summary>The market stall: a counter under a striped awning on four posts.</summary>
    private static void Stall(Transform house, Vector3 size, Look look)
    {
        Piece(house, PrimitiveType.Cube, look.Walls, new Vector3(0, 0.3f, 0), new Vector3(size.X, 0.6f, size.Z * 0.6f));
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Piece(house, PrimitiveType.Cube, MapPalette.DarkWood, new Vector3(x * size.X * 0.45f, 0.65f, z * size.Z * 0.4f), new Vector3(0.08f, 1.3f, 0.08f));
        // Each stripe is a quarter of the width, with centres at −0.375, −0.125, 0.125 and 0.375
        // of it, so the four meet edge to edge and span the stall exactly.
        for (var i = 0; i < 4; i++)
        {
            var stripe = i % 2 == 0 ? new Color(0.86f, 0.3f, 0.26f) : MapPalette.Cream;
            Piece(house, PrimitiveType.Cube, stripe, new Vector3(-size.X * 0.375f + i * size.X * 0.25f, 1.32f, 0), new Vector3(size.X * 0.25f, 0.08f, size.Z * 1.0f));
        }
        foreach (var (x, c) in new[] { (-0.3f, new Color(0.93f, 0.78f, 0.36f)), (0.05f, new Color(0.95f, 0.55f, 0.18f)), (0.35f, new Color(0.88f, 0.26f, 0.22f)) })
            Piece(house, PrimitiveType.Sphere, c, new Vector3(x * size.X, 0.68f, -size.Z * 0.1f), new Vector3(0.22f));
    }

    private static LightAnimat Lamp(Transform house, Vector3 at, BuildLightType kind)
    {
        Piece(house, PrimitiveType.Cylinder, MapPalette.DarkWood, at + new Vector3(0, 0.45f, 0), new Vector3(0.06f, 0.45f, 0.06f));
        var lamp = new GameObject("Lamp");
        // The post belongs to the house, but the light and its bulb hang under this object, so
        // switching it off hides both and leaves the post standing.
        lamp.Transform.SetParent(house, false);
        lamp.Transform.LocalPosition = at + new Vector3(0, 0.95f, 0);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = MapPalette.Lamp;
        light.Intensity = 1.4f;
        light.Range = 4f;
        Piece(lamp.Transform, PrimitiveType.Sphere, new Color(1f, 0.95f, 0.7f), Vector3.Zero, new Vector3(0.16f));
        var switcher = lamp.AddComponent<LightAnimat>();
        switcher.lightType = kind;
        lamp.SetActive(false);
        return switcher;
    }
}
