/*
 * Stores the parameter values of the animator and uses them to pick its next state. Setters and
 * getters go through one check of name and kind, then through a single float table that is
 * refilled when the controller reference changes. Update calls TakeTransition after advancing and
 * sampling the state, so a value set earlier in the frame can switch state in that same update.
 */
namespace Kelrim.Engine.Animation;

/// <summary>The animator's parameters, set by scripts and read by the controller's transitions.</summary>
public sealed partial class Animator
{
    private readonly Dictionary<string, float> _values = [];
    private AnimatorController? _valuesOf;

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    /// <summary>
    /// Held as a float, so whole numbers are exact only up to 16,777,216 either side of zero.
    /// </summary>
    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;

    public bool HasParameter(string name) => Find(name) is not null;

    private AnimatorParameter? Find(string name)
    {
        if (Controller is null) return null;
        foreach (var parameter in Controller.Parameters)
            if (parameter.Name == name) return parameter;
        return null;
    }

    // The values start from the controller's defaults, again whenever the controller is swapped.
    private Dictionary<string, float> Values()
    {
        // Compares the reference only: editing the parameters of the same controller does not
        // reload the defaults, and swapping controllers discards every value set before.
        if (ReferenceEquals(_valuesOf, Controller)) return _values;
        _values.Clear();
        _valuesOf = Controller;
        if (Controller is not null)
            foreach (var parameter in Controller.Parameters)
                _values[parameter.Name] = parameter.DefaultValue;
        return _values;
    }

    private void Write(string name, AnimatorParameterType type, float value)
    {
        if (Checked(name, type)) Values()[name] = value;
    }

    /// <summary>
    /// A parameter added to the controller after the table was filled passes the check but has no
    /// entry, so it reads as 0 until it is written.
    /// </summary>
    private float Read(string name, AnimatorParameterType type) =>
        Checked(name, type) && Values().TryGetValue(name, out var value) ? value : 0f;

    // A name the controller does not have, or of another kind (a trigger is set like a bool), is logged and ignored.
    private bool Checked(string name, AnimatorParameterType type)
    {
        var parameter = Find(name);
        var fits = parameter is not null && (parameter.Type == type ||
            (parameter.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger));
        if (!fits) GameObject.Engine.Logger.Warning($"The animator on {Name} has no {type} parameter \"{name}\".", this);
        return fits;
    }

    private void TakeTransition()
    {
        if (Controller is null || _state is null) return;
        var normalized = GetCurrentStateInfo(0).NormalizedTime;
        foreach (var transition in Controller.Transitions)
        {
            // An empty From skips a transition to the current state, which would otherwise restart
            // it each frame its conditions hold; a named From may lead back to itself.
            var fromHere = transition.From.Length == 0 ? transition.To != _state.Name : transition.From == _state.Name;
            if (!fromHere || (transition.HasExitTime && normalized < transition.ExitTime) || !Holds(transition)) continue;
            // Only the transition taken clears its triggers, so a trigger tested by one that is
            // held back, say by its exit time, stays set for later frames.
            foreach (var condition in transition.Conditions)
                if (Find(condition.Parameter) is { Type: AnimatorParameterType.Trigger }) Values()[condition.Parameter] = 0f;
            Play(transition.To);
            // At most one transition is taken per update, so array order is priority.
            return;
        }
    }

    private bool Holds(AnimatorTransition transition)
    {
        var values = Values();
        foreach (var condition in transition.Conditions)
        {
            // An unknown parameter fails the transition even for IfNot or NotEqual.
            if (!values.TryGetValue(condition.Parameter, out var value)) return false;
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => value == condition.Threshold,
                _ => value != condition.Threshold,
            };
            if (!holds) return false;
        }
        // With no conditions this is true, leaving the exit time, if any, to decide.
        return true;
    }
}
