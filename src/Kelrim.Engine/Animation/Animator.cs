namespace Kelrim.Engine.Animation;

/// <summary>
/// A simple state animator on one layer: it plays one state of its <see cref="Controller"/> at a time, on
/// game time scaled by <see cref="Speed"/> and the state's own speed, and switches when told
/// (<see cref="Play"/>) or when one of the controller's transitions holds for its parameters. A looping
/// clip wraps; any other holds its last frame. When it starts without having been told, it enters the
/// controller's default state.
/// </summary>
public sealed partial class Animator : GameBehaviour
{
    public AnimatorController? Controller;

    public float Speed = 1f;

    private readonly AnimationSampler _sampler = new();
    private AnimatorStateDefinition? _state;
    private float _time;

    public bool HasState => _state is not null;

    /// <summary>Enters <paramref name="stateName"/> at <paramref name="normalizedTime"/> (0 = its start). Unknown names are logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Controller?.FindState(stateName);
        if (state is null)
        {
            GameObject.Engine.Logger.Warning($"The animator on {Name} has no state \"{stateName}\".", this);
            return;
        }
        _state = state;
        _time = normalizedTime * LengthOf(state);
        SampleNow();
    }

    /// <summary>The current state; only layer 0 exists.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(layer, 0);
        if (_state is null) return new AnimatorStateInfo("", 0f, 0f, 0f);
        var length = LengthOf(_state);
        return new AnimatorStateInfo(_state.Name, length > 0f ? _time / length : 1f, length, _state.Speed);
    }

    protected override void Start()
    {
        if (_state is not null || Controller is null || Controller.States.Length == 0) return;
        var first = Controller.DefaultState.Length > 0 ? Controller.DefaultState : Controller.States[0].Name;
        Play(first);
    }

    protected override void Update()
    {
        if (_state is null) return;
        _time += GameObject.Engine.Time.DeltaTime * Speed * _state.Speed;
        SampleNow();
        TakeTransition();
    }

    private void SampleNow()
    {
        if (_state?.Clip is not { } clip) return;
        var length = clip.Duration;
        var t = length <= 0f ? 0f : clip.WrapMode switch
        {
            ClipWrapMode.Loop => _time % length,
            ClipWrapMode.PingPong => PingPong(_time, length),
            _ => MathF.Min(_time, length),
        };
        _sampler.BindingOf(clip, GameObject).Sample(t, 1f);
        _sampler.Apply();
    }

    private static float PingPong(float time, float length)
    {
        var t = time % (2f * length);
        return t <= length ? t : 2f * length - t;
    }

    private static float LengthOf(AnimatorStateDefinition state) => state.Clip?.Duration ?? 0f;
}
