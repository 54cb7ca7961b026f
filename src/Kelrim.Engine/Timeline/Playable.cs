namespace Kelrim.Engine.Timeline;

/// <summary>A node of a playable graph; its speed scales how fast the time it drives advances.</summary>
public sealed class Playable
{
    private float _speed = 1f;

    /// <summary>Raised on every assignment of <see cref="Speed"/>, changed or not, with the value assigned.</summary>
    public event Action<float>? SpeedSet;

    /// <summary>1 plays at the frame clock's pace, 0 holds the time still; negative speeds are refused.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _speed = value;
            SpeedSet?.Invoke(value);
        }
    }
}
