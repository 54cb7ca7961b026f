using System.Numerics;
using Kelrim.Engine;
using Kelrim.Shell;

namespace Kelrim.Client.Demos;

/// <summary>
/// A small low-poly farm under a perspective camera, until the game's map draws its own: the main light
/// and building lights that switch on at dusk, fog that thickens with distance, swaying plants, and a view
/// across the pond with rain. Settings choose what it shows:
/// "worldDemo.time" (cycle, day, dusk, night), "worldDemo.fog" (on, off, blur),
/// "worldDemo.view" (farm, water) and "worldDemo.rain" (true or false, for the water view).
/// </summary>
[DemoScene("WorldDemo")]
internal static class WorldDemo
{
    public static void Build(GameEngine engine)
    {
        var settings = engine.Settings;
        var random = new Random(20261224);
        var root = new GameObject("Farm").Transform;
        var lights = WorldDemoFarm.Build(root, random);

        var sun = new GameObject("Sun");
        LightManager.Instance.Init(sun.Transform);
        LightManager.Instance.mainLight!.Type = LightType.Directional;

        var view = settings.GetString("worldDemo.view", "farm");
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 150f;
        if (view == "water")
        {
            cameraObject.Transform.LocalPosition = new Vector3(-7.5f, 2.2f, -8f);
            cameraObject.Transform.LocalEulerAngles = new Vector3(13f, 12f, 0f);
        }
        else
        {
            cameraObject.Transform.LocalPosition = new Vector3(1.4f, 13f, -19f);
            cameraObject.Transform.LocalEulerAngles = new Vector3(34f, 0f, 0f);
        }
        cameraObject.AddComponent<CameraDepth>();

        FogEffect? fog = null;
        if (view == "water") AddWater(cameraObject, settings.GetBool("worldDemo.rain", true));
        else if (settings.GetString("worldDemo.fog", "on") != "off") fog = AddFog(cameraObject, settings.GetString("worldDemo.fog", "on") == "blur");

        var day = new GameObject("Day").AddComponent<WorldDemoDay>();
        day.Camera = camera;
        day.Sun = LightManager.Instance.mainLight;
        day.Fog = fog;
        day.Lights = lights;
        day.Clock = WorldDemoHud.Build();
        day.StartAt = settings.GetString("worldDemo.time", "cycle") switch
        {
            "day" => 0.2f,
            "dusk" => 0.5f,
            "night" => 0.72f,
            _ => 0.3f,
        };
        if (settings.GetString("worldDemo.time", "cycle") != "cycle") day.DayLength = float.PositiveInfinity;
    }

    private static FogEffect AddFog(GameObject cameraObject, bool blur)
    {
        var fog = cameraObject.AddComponent<FogEffect>();
        if (Shader.Find("s1/DistanceFog") is { } fogShader) fog.fog_material = new Material(fogShader) { Name = "DistanceFog" };
        if (Shader.Find("s1/FogBlur") is { } blurShader) fog.blur_material = new Material(blurShader) { Name = "FogBlur" };
        fog.isBlur = blur;
        fog.setFogColor(new Color(0.8f, 0.88f, 0.95f));
        return fog;
    }

    private static void AddWater(GameObject cameraObject, bool rain)
    {
        var water = cameraObject.AddComponent<WaterRenderer>();
        water.isRain = rain;
        water.setFogColor(new Color(0.62f, 0.7f, 0.78f));
        // Fog from 15 to 60 units out; the far half of that range also blurs a little.
        water.setMaterialValue(0.1f, 1f, 0.004f, 0.4f, 1f, 8f, 60f);
    }
}
