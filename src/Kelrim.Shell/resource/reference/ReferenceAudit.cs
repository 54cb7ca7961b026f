using System.Diagnostics;
using System.Runtime.CompilerServices;
using Kelrim.Engine;

namespace Resource;

/// <summary>
/// Debug builds' bookkeeping of the reference pool: which objects are handed out and which are free, so a
/// give-back of a free object (it would then be handed to two takers) is refused and named, and a
/// give-back of an object the pool never handed out is named too. The table holds its objects weakly, so
/// objects that are taken and never given back do not stay alive through it. Release builds do without it:
/// the check would cost more than the take and give-back it guards.
/// </summary>
internal static class ReferenceAudit
{
    private const int Unknown = 0;
    private const int Out = 1;
    private const int Free = 2;

    private sealed class State
    {
        public int Value;
    }

    private static readonly ConditionalWeakTable<IReference, State> s_States = new();

    [Conditional("DEBUG")]
    public static void Taken(IReference reference) => Volatile.Write(ref StateOf(reference).Value, Out);

    [Conditional("DEBUG")]
    public static void Made(IReference reference) => Volatile.Write(ref StateOf(reference).Value, Free);

    [Conditional("DEBUG")]
    public static void Dropped(IReference reference) => s_States.Remove(reference);

    /// <summary>False, with an error, when the object is free already; a warning when it was never handed out.</summary>
    public static bool Returning(IReference reference)
    {
        var previous = Interlocked.Exchange(ref StateOf(reference).Value, Free);
        if (previous == Free)
        {
            Log.Error($"{reference.GetType().FullName} came back to the reference pool twice; the second give-back is refused.");
            return false;
        }
        if (previous == Unknown) Log.Warning($"{reference.GetType().FullName} came back to the reference pool without having been taken from it.");
        return true;
    }

    private static State StateOf(IReference reference) => s_States.GetValue(reference, static _ => new State());
}
