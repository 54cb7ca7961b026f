/*
 * Turns a left click into an OnClick call, checking at click time that the component is active and
 * interactable.
 */
namespace Kelrim.Engine.UI;

/// <summary>Calls <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
