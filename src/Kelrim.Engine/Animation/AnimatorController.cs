namespace Kelrim.Engine.Animation;

/// <summary>The states an <see cref="Animator"/> can be in, each playing one clip. Plain data, saved in templates.</summary>
public sealed class AnimatorController
{
    public string Name = "";

    public AnimatorStateDefinition[] States = [];

    /// <summary>The state entered when the animator starts; empty for the first state.</summary>
    public string DefaultState = "";

    /// <summary>The parameters the animator's transitions read and scripts set.</summary>
    public AnimatorParameter[] Parameters = [];

    /// <summary>Switches between states, tried in order after each frame's advance; the first that holds is taken.</summary>
    public AnimatorTransition[] Transitions = [];

    /// <summary>The clips of the states, each once, in state order.</summary>
    public AnimationClip[] AnimationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (var state in States)
                if (state.Clip is { } clip && !clips.Contains(clip)) clips.Add(clip);
            return clips.ToArray();
        }
    }

    public AnimatorStateDefinition? FindState(string name)
    {
        foreach (var state in States)
            if (state.Name == name) return state;
        return null;
    }
}

/// <summary>One named state of an <see cref="AnimatorController"/>.</summary>
public sealed class AnimatorStateDefinition
{
    public string Name = "";

    public AnimationClip? Clip;

    public float Speed = 1f;
}
