namespace Kelrim.Engine.UI;

/// <summary>Clips everything below it to its rectangle (scroll views use one on their viewport).</summary>
public sealed class Mask : Behaviour
{
    [SerializeField("ShowMaskGraphic")] private bool _showMaskGraphic = true;

    /// <summary>Draw this object's own graphic, or use it only as the clip shape.</summary>
    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set
        {
            if (_showMaskGraphic == value) return;
            _showMaskGraphic = value;
            GameObject.GetComponentInParent<Canvas>()?.SetElementsDirty();
        }
    }
}
