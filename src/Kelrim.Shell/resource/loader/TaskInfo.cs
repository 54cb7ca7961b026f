/*
 * Holds copies of a task's values taken when the pool's GetAllTaskInfos runs, so a snapshot stays
 * readable after the pooled task itself is cleared and used again.
 */
namespace Resource;

/// <summary>A snapshot of one task in a <see cref="TaskPool{T}"/>.</summary>
public readonly struct TaskInfo(int serialId, int priority, TaskStatus status, string? description)
{
    private readonly int m_SerialId = serialId;
    private readonly int m_Priority = priority;
    private readonly TaskStatus m_Status = status;
    private readonly string? m_Description = description;

    public int SerialId => m_SerialId;
    public int Priority => m_Priority;
    public TaskStatus Status => m_Status;
    public string? Description => m_Description;
}
