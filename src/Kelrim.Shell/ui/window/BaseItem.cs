using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>Base of list items that wire their controls like windows do, without the tutorial filter or bookkeeping.</summary>
public class BaseItem : GameBehaviour
{
    public void AddButtonClickListener(Button? btn, Action? action)
    {
        if (btn is null) return;
        btn.OnClick.RemoveAllListeners();
        if (action is not null) btn.OnClick.AddListener(action);
    }

    public void AddToggleClickListener(Toggle? toggle, Action<bool>? action)
    {
        if (toggle is null) return;
        toggle.OnValueChanged.RemoveAllListeners();
        if (action is not null) toggle.OnValueChanged.AddListener(action);
    }
}
