namespace Kelrim.Engine.Animation;

/// <summary>
/// Plays named clips on its object and the object's children, on game time, before the frame's late updates.
/// <see cref="Play"/> replaces whatever plays; <see cref="CrossFade"/> blends from what plays to the clip over
/// a duration; <see cref="PlayQueued"/> waits for the clips playing now to complete. A clip with
/// <see cref="ClipWrapMode.Once"/> completes at its end, leaving its last frame applied; looping clips play
/// until stopped, so a clip queued behind them waits until then.
/// </summary>
public sealed class AnimationPlayer : GameBehaviour
{
    /// <summary>The clips it can play, by their names.</summary>
    public AnimationClip[] Clips = [];

    /// <summary>Name of the clip played when the component starts, if <see cref="PlayAutomatically"/>.</summary>
    public string DefaultClip = "";

    public bool PlayAutomatically = true;

    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimationState> _ordered = [];
    private readonly Queue<AnimationState> _queued = new();
    private readonly AnimationSampler _sampler = new();
    private bool _playedBeforeStart;
    private AnimationClip[]? _syncedClips;

    /// <summary>A clip plays or waits in the queue.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_queued.Count > 0) return true;
            foreach (var state in _ordered)
                if (state.Enabled) return true;
            return false;
        }
    }

    /// <summary>The state of the clip named <paramref name="name"/>, or null when there is none.</summary>
    public AnimationState? this[string name] => StateOf(name);

    public bool IsPlayingClip(string name) => StateOf(name) is { Enabled: true };

    /// <summary>Adds a clip, under its own name unless given one; replaces a clip of that name.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (_states.TryGetValue(name, out var old)) _ordered.Remove(old);
        var state = new AnimationState(clip, name);
        _states[name] = state;
        _ordered.Add(state);
    }

    public AnimationClip? GetClip(string name) => StateOf(name)?.Clip;

    /// <summary>Stops every clip and plays <paramref name="name"/> from its start at full weight. False when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (Find(name) is not { } state) return false;
        _playedBeforeStart = true;
        foreach (var other in _ordered)
            if (other != state) other.Stop();
        _queued.Clear();
        state.Start();
        state.FadeTo(1f, 0f);
        return true;
    }

    /// <summary>
    /// Fades <paramref name="name"/> in to full weight over <paramref name="fadeLength"/> seconds while every
    /// other clip fades out (and stops once faded). A clip already playing keeps its time.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (Find(name) is not { } state) return;
        _playedBeforeStart = true;
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        if (!state.Enabled)
        {
            state.Start();
            state.Weight = 0f;
        }
        state.FadeTo(1f, fadeLength);
        foreach (var other in _ordered)
            if (other != state && other.Enabled) other.FadeTo(0f, fadeLength);
    }

    /// <summary>Plays <paramref name="name"/> once the clips playing now complete, or at once (<see cref="QueueMode.PlayNow"/>).</summary>
    public void PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        if (Find(name) is not { } state) return;
        _playedBeforeStart = true;
        if (mode == QueueMode.PlayNow || !IsPlaying)
        {
            StartQueued(state);
            return;
        }
        _queued.Enqueue(state);
    }

    public void Stop()
    {
        foreach (var state in _ordered) state.Stop();
        _queued.Clear();
    }

    public void Stop(string name) => StateOf(name)?.Stop();

    /// <summary>Applies the playing clips at their current times now, without advancing them.</summary>
    public void Sample() => Step(0f);

    protected override void Start()
    {
        if (PlayAutomatically && !_playedBeforeStart && DefaultClip.Length > 0) Play(DefaultClip);
    }

    protected override void Update() => Step(GameObject.Engine.Time.DeltaTime);

    private void Step(float delta)
    {
        SyncClips();
        var anyContinues = false;
        foreach (var state in _ordered)
        {
            if (!state.Enabled) continue;
            state.Time += delta * state.Speed;
            var fadedOut = state.StepFade(delta);
            state.FrameSampleTime = state.SampleTime(out var ended);
            state.StopsThisFrame = ended || fadedOut;
            if (!state.StopsThisFrame) anyContinues = true;
        }

        // A queued clip that takes over shows from this frame on, in place of the last frames of those it waited for.
        var next = !anyContinues && _queued.Count > 0 ? _queued.Dequeue() : null;
        foreach (var state in _ordered)
        {
            if (!state.Enabled) continue;
            if (next is null && state.Weight > 0f) _sampler.BindingOf(state.Clip, GameObject).Sample(state.FrameSampleTime, state.Weight);
            if (state.StopsThisFrame) state.Stop();
        }
        if (next is not null)
        {
            StartQueued(next);
            _sampler.BindingOf(next.Clip, GameObject).Sample(0f, 1f);
        }
        _sampler.Apply();
    }

    private static void StartQueued(AnimationState state)
    {
        state.Start();
        state.FadeTo(1f, 0f);
    }

    private AnimationState? StateOf(string name)
    {
        SyncClips();
        return _states.GetValueOrDefault(name);
    }

    /// <summary>Takes in the clips of <see cref="Clips"/>, which templates and callers may set at any time.</summary>
    private void SyncClips()
    {
        if (ReferenceEquals(_syncedClips, Clips)) return;
        _syncedClips = Clips;
        foreach (var clip in Clips)
            if (clip is not null && !_states.ContainsKey(clip.Name)) AddClip(clip);
    }

    private AnimationState? Find(string name)
    {
        var state = StateOf(name);
        if (state is null) GameObject.Engine.Logger.Warning($"The animation clip \"{name}\" is not on {Name}.", this);
        return state;
    }
}
