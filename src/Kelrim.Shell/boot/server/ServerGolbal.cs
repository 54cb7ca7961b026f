namespace Kelrim.Shell;

/// <summary>The loaded server list: none until the first successful parse, replaced by every later one.</summary>
public static class ServerGolbal
{
    public static ServerData? serverData;
}
