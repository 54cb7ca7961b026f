#if KELRIM_DEV_BACKEND
namespace Kelrim.Client;

/// <summary>The embedded development backend, in development builds only (see the project file).</summary>
internal sealed partial class ClientApp
{
    public EmbeddedBackend? Backend { get; private set; }

    /// <summary>Starts the backend unless turned off and points the settings' server addresses at it; addresses given in the environment or with --set stay.</summary>
    partial void StartBackend(IReadOnlySet<string> givenKeys)
    {
        if (_options.NoServer) return;
        Backend = EmbeddedBackend.Start(_options.DataDir!, Settings);
        Backend.PointAt(Settings, givenKeys);
        Engine.Logger.Info($"Development backend at {Backend.BaseAddress}");
    }

    partial void StopBackend() => Backend?.Dispose();
}
#endif
