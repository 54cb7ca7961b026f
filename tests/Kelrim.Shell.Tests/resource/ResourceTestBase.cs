using Kelrim.Engine;
using Resource;

namespace Kelrim.Shell.Tests.Resource;

/// <summary>
/// A fresh engine on a manual clock, with the resource framework's process-wide state reset before and
/// after each test. The framework's wall clock follows the engine's manual clock.
/// </summary>
public abstract class ResourceTestBase : IDisposable
{
    protected static readonly DateTime Epoch = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    protected ResourceTestBase()
    {
        ResetStatics();
        T = new TestEngine();
        ResourceClock.Use(() => Epoch.AddSeconds(T.Clock.Seconds));
    }

    protected TestEngine T { get; }

    protected string[] Errors => T.Texts(LogKind.Error);

    protected string[] Infos => T.Texts(LogKind.Info);

    public virtual void Dispose()
    {
        ResetStatics();
        GC.SuppressFinalize(this);
    }

    private static void ResetStatics() => ShellStatics.Reset();
}
