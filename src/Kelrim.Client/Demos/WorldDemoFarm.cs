/*
 * Assembles the farm from tinted low-poly primitives, all placed under the root that WorldDemo
 * passes in. Build lays the ground first, then calls one helper for each kind of thing, and
 * collects the LightAnimat of each building into the list that WorldDemoDay later opens and
 * closes. One Random is handed through the fields, the yard and the trees in turn, so with a fixed
 * seed the layout repeats, and adding, removing or reordering a draw changes everything placed
 * after it.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Shell;
using ModelAnimat;
using static Kelrim.Engine.LowPoly;

namespace Kelrim.Client.Demos;

/// <summary>Puts the farm in place: meadow, fields of wheat and pumpkins, barn, house, hut, pond, trees, fences.</summary>
internal static class WorldDemoFarm
{
    private static readonly Color Wood = new(0.55f, 0.38f, 0.24f);
    private static readonly Color Soil = new(0.48f, 0.33f, 0.22f);
    private static readonly Color Wheat = new(0.93f, 0.78f, 0.36f);
    private static readonly Color Cream = new(0.96f, 0.91f, 0.8f);
    private static readonly Color Window = new(1f, 0.86f, 0.5f);

    /// <summary>Builds the farm under <paramref name="root"/>; returns the building lights, off until dusk.</summary>
    public static List<LightAnimat> Build(Transform root, Random random)
    {
        // 49 tiles of 2 units span -49 to 49. The odd count centres one column on x = 0, which
        // Ground needs for its dirt track; with an even count no column would pass its test.
        Piece(root, WorldDemoShapes.Ground(49, 2f, 7), Vector3.Zero);
        // Two columns and three rows, using the integer division i / 2 for the row: i = 3 lands at
        // x = 5.5, z = -1.6 and is the pumpkin field. The 2.9 step leaves 0.3 between beds 2.6
        // wide.
        for (var i = 0; i < 6; i++) Field(root, new Vector3(2.6f + i % 2 * 2.9f, 0, -4.5f + i / 2 * 2.9f), i == 3 ? FieldKind.Pumpkin : FieldKind.Wheat, random);
        var lights = new List<LightAnimat>
        {
            Building(root, new Vector3(6.5f, 0, 9.5f), new Vector3(5f, 3.2f, 4.5f), new Color(0.78f, 0.27f, 0.22f), new Color(0.45f, 0.2f, 0.16f), Cream, BuildLightType.product),
            Building(root, new Vector3(-6.5f, 0, 7.5f), new Vector3(4f, 2.6f, 3.6f), Cream, new Color(0.85f, 0.47f, 0.25f), Cream, BuildLightType.worker),
            Building(root, new Vector3(-0.5f, 0, 14f), new Vector3(3f, 2.2f, 3f), new Color(0.66f, 0.5f, 0.34f), new Color(0.36f, 0.48f, 0.7f), Cream, BuildLightType.other),
        };
        Pond(root, new Vector3(-4.6f, 0, -3f));
        Yard(root, random);
        for (var i = 0; i < 26; i++)
        {
            // Sweeps from -27 to about 198 degrees around z = 6, so the trees ring the back and
            // sides and leave the camera's side open.
            var angle = i / 26f * MathF.PI * 1.3f - MathF.PI * 0.15f;
            var distance = 17f + (float)random.NextDouble() * 8f;
            Tree(root, new Vector3(MathF.Cos(angle) * distance, 0, 6f + MathF.Sin(angle) * distance), 0.8f + (float)random.NextDouble() * 0.7f, random);
        }
        // Skips the post near x = -0.4, which would stand on the track. The two rails below run
        // from 1.6 to 10.2 on either side and leave the same opening.
        for (var x = -10f; x <= 10f; x += 1.6f)
            if (Math.Abs(x) > 1.2f) Piece(root, Tinted(PrimitiveType.Cube, Wood), new Vector3(x, 0.4f, -8.5f), new Vector3(0.18f, 0.8f, 0.18f));
        Piece(root, Tinted(PrimitiveType.Cube, Wood), new Vector3(-5.9f, 0.6f, -8.5f), new Vector3(8.6f, 0.1f, 0.1f));
        Piece(root, Tinted(PrimitiveType.Cube, Wood), new Vector3(5.9f, 0.6f, -8.5f), new Vector3(8.6f, 0.1f, 0.1f));
        return lights;
    }

    /// <summary>Hay bales and bushes by the fence, so the near meadow is not empty.</summary>
    private static void Yard(Transform root, Random random)
    {
        var hay = new Color(0.9f, 0.76f, 0.4f);
        foreach (var (x, z) in new[] { (-3.2f, -10.5f), (-4.4f, -11f), (3.6f, -11.2f) })
        {
            var bale = Piece(root, Tinted(PrimitiveType.Cylinder, hay), new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.45f, 0.9f));
            bale.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        }
        for (var i = 0; i < 9; i++)
        {
            // Alternates left and right, at least 2.2 from the middle, which keeps the bush
            // centres off the track.
            var x = (i % 2 == 0 ? -1f : 1f) * (2.2f + (float)random.NextDouble() * 8f);
            var bush = Holder(root, "Bush", new Vector3(x, 0f, -9.4f - (float)random.NextDouble() * 3f));
            Piece(bush, Tinted(PrimitiveType.Sphere, new Color(0.36f, 0.62f, 0.3f)), new Vector3(0, 0.3f, 0), new Vector3(1f, 0.7f, 1f));
            bush.GameObject.AddComponent<Yumi>();
        }
    }

    private enum FieldKind { Wheat, Pumpkin }

    /// <summary>
    /// Lays one soil bed with nine plants on it. A wheat bed takes 18 random draws and a pumpkin
    /// bed none, so changing a bed's kind also moves the yard and the trees.
    /// </summary>
    private static void Field(Transform root, Vector3 at, FieldKind kind, Random random)
    {
        Piece(root, Tinted(PrimitiveType.Cube, Soil), at + new Vector3(0, 0.1f, 0), new Vector3(2.6f, 0.24f, 2.6f));
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                // The bed is centred at 0.1 and is 0.24 high, so 0.22 is its top surface.
                var p = at + new Vector3(-0.8f + col * 0.8f, 0.22f, -0.8f + row * 0.8f);
                if (kind == FieldKind.Wheat)
                {
                    var stalk = Piece(root, Tinted(PrimitiveType.Cone, Wheat), p, new Vector3(0.5f, 1.1f + (float)random.NextDouble() * 0.3f, 0.5f));
                    stalk.Transform.LocalEulerAngles = new Vector3(0, (float)random.NextDouble() * 90f, 0);
                    stalk.AddComponent<Tashu>();
                }
                else
                {
                    // The bounce scales its own object to 1.2 and back to 1, so the shape's size sits on a child.
                    var plant = Holder(root, "Pumpkin", p);
                    var pumpkin = Piece(plant, Tinted(PrimitiveType.Sphere, new Color(0.95f, 0.55f, 0.16f)), new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.5f, 0.7f));
                    // As a child of the scaled pumpkin, the stem shrinks with it: its offset of
                    // 0.55 becomes 0.275 and its width of 0.12 becomes 0.084.
                    Piece(pumpkin.Transform, Tinted(PrimitiveType.Cylinder, new Color(0.36f, 0.55f, 0.2f)), new Vector3(0, 0.55f, 0), new Vector3(0.12f, 0.25f, 0.12f));
                    plant.GameObject.AddComponent<Yumi>();
                }
            }
    }

    /// <summary>
    /// Builds one house facing -Z, towards the camera, with its lamp, and returns the lamp's
    /// switch. Positions are relative to the house, whose origin lies on the ground under its
    /// centre, so the walls are raised by half their height.
    /// </summary>
    private static LightAnimat Building(Transform root, Vector3 at, Vector3 size, Color walls, Color roof, Color trim, BuildLightType kind)
    {
        var house = new GameObject("Building").Transform;
        house.SetParent(root, false);
        house.LocalPosition = at;
        Piece(house, Tinted(PrimitiveType.Cube, walls), new Vector3(0, size.Y / 2f, 0), size);
        Piece(house, Roof(roof, trim), new Vector3(0, size.Y, 0), new Vector3(size.X * 1.15f, size.Y * 0.55f, size.Z * 1.1f));
        // Door and windows are centred slightly outside the front wall, so their faces stand 0.06
        // proud of it instead of coinciding with it.
        Piece(house, Tinted(PrimitiveType.Cube, Wood), new Vector3(0, 0.8f, -size.Z / 2f - 0.02f), new Vector3(1f, 1.6f, 0.08f));
        foreach (var side in new[] { -1f, 1f })
            Piece(house, Tinted(PrimitiveType.Cube, Window), new Vector3(side * size.X * 0.3f, size.Y * 0.55f, -size.Z / 2f - 0.03f), new Vector3(0.6f, 0.6f, 0.06f));
        var lamp = new GameObject("Light");
        lamp.Transform.SetParent(house, false);
        lamp.Transform.LocalPosition = new Vector3(0, size.Y * 0.7f, -size.Z / 2f - 1.2f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.72f, 0.38f);
        light.Intensity = 1.6f;
        light.Range = 7f;
        // The lamp hangs 1.2 in front of the wall to light it; the visible bulb is set back to 0.3
        // from it. Being the lamp's child, the bulb is shown and hidden together with the light.
        Piece(lamp.Transform, Tinted(PrimitiveType.Sphere, new Color(1f, 0.95f, 0.7f)), new Vector3(0, 0, 0.9f), new Vector3(0.3f, 0.3f, 0.3f));
        var switcher = lamp.AddComponent<LightAnimat>();
        switcher.lightType = kind;
        // Comes last, once the lamp is complete, so that the building starts dark until
        // WorldDemoDay calls open.
        lamp.SetActive(false);
        return switcher;
    }

    private static void Pond(Transform root, Vector3 at)
    {
        Piece(root, Tinted(PrimitiveType.Cylinder, new Color(0.7f, 0.62f, 0.45f)), at + new Vector3(0, 0.02f, 0), new Vector3(6.4f, 0.04f, 4.6f));
        // Lies 0.04 above the sand disc to stay visible, and is 0.8 smaller, which leaves a rim
        // 0.4 wide.
        Piece(root, Tinted(PrimitiveType.Cylinder, new Color(0.35f, 0.62f, 0.85f)), at + new Vector3(0, 0.06f, 0), new Vector3(5.6f, 0.04f, 3.8f));
        for (var i = 0; i < 7; i++)
        {
            // Steps of 0.9 radians put seven reeds at 0 to 5.4, just short of a full turn. Their
            // ellipse of 3 by 2.1 runs along the sand rim.
            var a = i * 0.9f;
            var reed = Piece(root, Tinted(PrimitiveType.Cone, new Color(0.3f, 0.55f, 0.25f)), at + new Vector3(MathF.Cos(a) * 3f, 0, MathF.Sin(a) * 2.1f), new Vector3(0.25f, 1.2f, 0.25f));
            reed.AddComponent<Tashu>();
        }
    }

    private static void Tree(Transform root, Vector3 at, float scale, Random random)
    {
        var tree = new GameObject("Tree").Transform;
        tree.SetParent(root, false);
        tree.LocalPosition = at;
        tree.LocalScale = new Vector3(scale);
        Piece(tree, Tinted(PrimitiveType.Cylinder, new Color(0.45f, 0.3f, 0.2f)), new Vector3(0, 0.8f, 0), new Vector3(0.45f, 0.8f, 0.45f));
        // Colour and shape take one draw each whichever way they fall, so a tree's look doesn't
        // disturb the placing of the next. About one tree in three gets a round crown.
        var green = random.Next(2) == 0 ? new Color(0.25f, 0.52f, 0.27f) : new Color(0.33f, 0.6f, 0.28f);
        if (random.Next(3) == 0)
            Piece(tree, Tinted(PrimitiveType.Sphere, green), new Vector3(0, 2.6f, 0), new Vector3(2.6f, 2.4f, 2.6f));
        else
        {
            Piece(tree, Tinted(PrimitiveType.Cone, green), new Vector3(0, 1.4f, 0), new Vector3(2.8f, 2.2f, 2.8f));
            Piece(tree, Tinted(PrimitiveType.Cone, green), new Vector3(0, 2.6f, 0), new Vector3(2.1f, 1.9f, 2.1f));
        }
    }
}
