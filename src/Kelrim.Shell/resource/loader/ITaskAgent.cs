namespace Resource;

/// <summary>A worker of a <see cref="TaskPool{T}"/> that runs one task at a time.</summary>
public interface ITaskAgent<T> where T : TaskBase
{
    /// <summary>The task being run; none while free.</summary>
    T? Task { get; }

    void Initialize();

    void Update(float elapseSeconds, float realElapseSeconds);

    void Shutdown();

    StartTaskStatus Start(T task);

    /// <summary>Forgets the current task so the agent is free again.</summary>
    void Reset();
}
