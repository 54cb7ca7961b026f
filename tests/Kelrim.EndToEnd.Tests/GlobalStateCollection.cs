namespace Kelrim.EndToEnd.Tests;

/// <summary>Every boot touches the shell's process-wide state (singletons, statics): one at a time.</summary>
[CollectionDefinition("Global state", DisableParallelization = true)]
public sealed class GlobalStateCollection
{
}
