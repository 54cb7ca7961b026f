using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>Starts every SDK component on its scene object, in component order.</summary>
public class SDKLoader : GameBehaviour
{
    public void Init()
    {
        foreach (var item in GameObject.GetComponents<ISDKSetItem>()) item.Init();
    }
}
