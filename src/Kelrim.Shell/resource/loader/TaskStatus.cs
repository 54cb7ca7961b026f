namespace Resource;

/// <summary>Where a task stands, as <see cref="TaskPool{T}.GetAllTaskInfos"/> reports it.</summary>
public enum TaskStatus : byte
{
    Todo = 0,
    Doing = 1,
    Done = 2,
}

/// <summary>What happened when a task was started on an agent.</summary>
public enum StartTaskStatus : byte
{
    /// <summary>Finished at once.</summary>
    Done = 0,

    /// <summary>Now running on the agent.</summary>
    CanResume = 1,

    /// <summary>Cannot start yet; stays waiting.</summary>
    HasToWait = 2,

    UnknownError = 3,
}
