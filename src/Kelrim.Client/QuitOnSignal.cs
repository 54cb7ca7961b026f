using System.Runtime.InteropServices;
using Kelrim.Engine;

namespace Kelrim.Client;

/// <summary>
/// SIGTERM and Ctrl+C (SIGINT) quit the game the way closing the window does: the request reaches the
/// engine on its own thread at the next frame, the loop ends, quit callbacks run, preferences are saved,
/// the backend stops and the process exits with 0. The process's default ending is held back for that; a
/// second signal while the first is still being served ends the process at once, for a game that hangs.
/// A client started with SIGINT ignored (a background job, nohup) keeps ignoring it, as its starter asked:
/// the runtime leaves an inherited ignored signal as it is. SIGTERM quits it all the same.
/// </summary>
internal sealed class QuitOnSignal : IDisposable
{
    private readonly GameEngine _engine;
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitOnSignal(GameEngine engine)
    {
        _engine = engine;
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
    }

    /// <summary>Serves one signal (called on a thread of the runtime's).</summary>
    internal void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        _engine.Post(() =>
        {
            _engine.Logger.Info($"{context.Signal} received: quitting");
            _engine.RequestQuit();
        });
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
