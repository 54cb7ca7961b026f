namespace Resource;

/// <summary>An agent helper whose running load can be given up when its task is removed before the load reported.</summary>
internal interface IAbandonableLoad
{
    void Abandon();
}
