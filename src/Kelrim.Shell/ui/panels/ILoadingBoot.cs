namespace Kelrim.Shell;

/// <summary>
/// What the loading panel needs of the boot component: whether the client runs without network, the
/// client's version, and the start of the boot chain that the login button triggers. The boot component
/// sets <see cref="LoadingPanel.Boot"/> to itself when it is created.
/// </summary>
public interface ILoadingBoot
{
    bool IsNoNetwork { get; }

    string appVersion { get; }

    void getServerList();
}
