using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Resource;

/// <summary>
/// A fresh engine on a manual clock, with the resource framework's process-wide state reset before and
/// after each test. The framework's time is the engine's: it moves with the frames run on the manual clock.
/// </summary>
public abstract class ResourceTestBase : IDisposable
{
    protected ResourceTestBase()
    {
        ResetStatics();
        T = new TestEngine();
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
