using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>Holds the root of the top UI layer.</summary>
public class TopControl : MonoSingleton<TopControl>
{
    public GameObject? _rootTop;
}
