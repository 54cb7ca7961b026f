using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>Holds the heads-up display's roots: the part that can be hidden and the part that always stays.</summary>
public class HUDControl : MonoSingleton<HUDControl>
{
    public GameObject? _rootHide;
    public GameObject? _rootNoHide;

    /// <summary>Shows or hides the hideable part; the other part is left as it is.</summary>
    public void ShowOrHide(bool show)
    {
        if (_rootHide.Exists()) _rootHide.SetActive(show);
    }
}
