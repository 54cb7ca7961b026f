using System.Collections;
using Kelrim.Engine;
using Scripts;
using Log = Kelrim.Engine.Log;

namespace Kelrim.Shell;

/// <summary>
/// Runs actions later, as frame routines on this component on game time (they stretch with the time
/// scale and stop with the component's object): a per-second countdown that can be stopped by key, a
/// plain delay, and an action that waits for a condition. The object is kept across scene loads, so a
/// scene change loses no pending action.
/// </summary>
public sealed class GameUiManager : MonoSingleton<GameUiManager>
{
    /// <summary>Countdowns by key, from their start until their end action runs or they are stopped.</summary>
    public Dictionary<string, Routine> BreCoroutines = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(Instance, this)) Kelrim.Engine.GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => BreCoroutines.Clear();

    /// <summary>
    /// Calls <paramref name="action"/> <paramref name="num"/> times, one second apart starting a second
    /// from now, then <paramref name="endAction"/> right after the last tick; with 0 ticks the action runs
    /// once at once and nothing is registered. A key already registered throws (the countdown has started
    /// by then and runs to its end, but cannot be stopped by key). The key is free again when the end
    /// action runs, so that action may start the next countdown under the same key.
    /// </summary>
    public void CountDown(Action? action, Action? endAction, int num, string key)
    {
        if (action is null) return;
        if (num == 0)
        {
            action();
            return;
        }
        Log.Info(key);
        Routine? routine = null;
        void End()
        {
            if (routine is not null && BreCoroutines.TryGetValue(key, out var mine) && ReferenceEquals(mine, routine)) BreCoroutines.Remove(key);
            endAction?.Invoke();
        }
        routine = StartCoroutine(DelayCountDown(action, End, num));
        BreCoroutines.Add(key, routine);
    }

    public void StopBreakCountDown(string key)
    {
        if (!BreCoroutines.Remove(key, out var routine)) return;
        Log.Info(key);
        StopCoroutine(routine);
    }

    public IEnumerator DelayCountDown(Action? action, Action? endAction, float num)
    {
        while (num > 0)
        {
            yield return new WaitForSeconds(1f);
            action?.Invoke();
            num--;
        }
        endAction?.Invoke();
        yield return null;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="num"/> seconds of game time; at once for 0. Delays cannot be cancelled.</summary>
    public void DelayAction(Action? action, float num)
    {
        if (action is null) return;
        if (num == 0)
        {
            action();
            return;
        }
        StartCoroutine(DelayExecute(action, num));
    }

    public IEnumerator DelayExecute(Action? action, float num)
    {
        yield return new WaitForSeconds(num);
        action?.Invoke();
    }

    /// <summary>Runs <paramref name="action"/> on the first frame <paramref name="func"/> holds; at once when it holds now.</summary>
    public void ConditionAction(Action? action, Func<bool>? func)
    {
        if (action is null || func is null) return;
        if (func())
        {
            action();
            return;
        }
        StartCoroutine(ConditionFunc(action, func));
    }

    public IEnumerator ConditionFunc(Action? action, Func<bool> func)
    {
        yield return new WaitUntil(func);
        action?.Invoke();
    }

    /// <summary>
    /// Asks the object manager for the mission object "UI/Mission/" + <paramref name="name"/>. The object it
    /// hands over is the mission UI itself: no second copy is made of it.
    /// </summary>
    public void MissionUiInit(string name) =>
        ObjectManager.Instance.InstantiateGameObject("UI/Mission/" + name, static (_, _) => { }, null, true);
}
