using System.Numerics;

namespace Kelrim.Engine.UI;

/// <summary>Draws the graphic on its object four more times behind it, shifted diagonally by <see cref="EffectDistance"/>, in <see cref="EffectColor"/>.</summary>
public sealed class Outline : Behaviour
{
    [SerializeField("EffectColor")] private Color _effectColor = new(0, 0, 0, 0.5f);
    [SerializeField("EffectDistance")] private Vector2 _effectDistance = new(1, -1);

    public Color EffectColor { get => _effectColor; set => Set(ref _effectColor, value); }

    /// <summary>In reference units.</summary>
    public Vector2 EffectDistance { get => _effectDistance; set => Set(ref _effectDistance, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        GameObject.GetComponent<Graphic>()?.SetDirty();
    }
}
