using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>Holds the scene's main light for the game code (the day's colour and angle are set on it).</summary>
public class LightManager : Singleton<LightManager>
{
    public Light? mainLight;

    /// <summary>Takes the light on <paramref name="light"/>'s object (added when missing), or on a new empty object when none is given.</summary>
    public void Init(Transform? light)
    {
        if (light == null) light = new GameObject().Transform;
        mainLight = StageToolsInScripts.GetOrAddComponent2<Light>(light.GameObject);
    }
}
