namespace Resource;

/// <summary>How the client handles resources; only <see cref="Updatable"/> checks and downloads remote content.</summary>
public enum ResourceMode
{
    None = 0,

    /// <summary>Stand-alone, no remote content.</summary>
    DanJi = 1,

    Updatable = 2,
}
