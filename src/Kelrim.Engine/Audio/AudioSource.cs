namespace Kelrim.Engine;

/// <summary>
/// Plays one <see cref="AudioClip"/> at a volume and pitch, once or looped. The engine's
/// <see cref="AudioMixer"/> reads every enabled source into the stereo stream each frame; a source on a
/// disabled component or inactive object is not heard and does not advance.
/// </summary>
public sealed class AudioSource : GameBehaviour
{
    [SerializeField("Volume")] private float _volume = 1f;
    private AudioMixer? _mixer;

    [field: SerializeField("Clip")] public AudioClip? Clip { get; set; }

    /// <summary>Linear gain in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed; 2 plays an octave up in half the time.</summary>
    [field: SerializeField("Pitch")] public float Pitch { get; set; } = 1f;

    [field: SerializeField("Loop")] public bool Loop { get; set; }

    [field: SerializeField("PlayOnAwake")] public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The read position in clip sample frames; fractional under a pitch.</summary>
    internal double Cursor { get; set; }

    /// <summary>Playback position in seconds of the clip.</summary>
    public float Time
    {
        get => Clip is { } clip ? (float)(Cursor / clip.Frequency) : 0f;
        set => Cursor = Clip is { } clip ? Math.Clamp(value, 0f, clip.Length) * (double)clip.Frequency : 0d;
    }

    /// <summary>Starts the clip from <see cref="Time"/> (0 after a stop).</summary>
    public void Play()
    {
        if (Clip is null) return;
        if (Cursor >= Clip.SampleFrames) Cursor = 0d;
        IsPlaying = true;
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Cursor = 0d;
    }

    /// <summary>Called by the mixer when a clip that does not loop has played to its end.</summary>
    internal void Finished()
    {
        IsPlaying = false;
        Cursor = 0d;
    }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable()
    {
        _mixer = AudioMixer.Of(GameObject.Engine);
        _mixer.Add(this);
    }

    protected override void OnDisable() => _mixer?.Remove(this);
}
