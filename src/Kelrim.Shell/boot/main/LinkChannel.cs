namespace Kelrim.Shell;

/// <summary>How the client reaches its servers; selects every branch of the boot chain.</summary>
public enum LinkChannel
{
    NoNetwork = 0,
    Test = 1,
    GoggleSDKServer = 2,
}

/// <summary>Which servers the client is set up for; its lower-case name is stored as the <c>serverType</c> preference.</summary>
public enum LinkType
{
    Test = 0,
    Dev = 1,
    Release = 2,
}

/// <summary>Declared for the game code; the shell does not use it.</summary>
public enum EnterType
{
    release = 0,
    dev = 1,
    updata = 2,
}
