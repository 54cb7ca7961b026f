namespace Kelrim.Shell.Tests;

/// <summary>Tests that touch the shell's process-wide state (singletons, statics) run one at a time.</summary>
[CollectionDefinition("Global state", DisableParallelization = true)]
public sealed class GlobalStateCollection
{
}
