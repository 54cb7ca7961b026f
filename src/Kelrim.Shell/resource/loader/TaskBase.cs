namespace Resource;

/// <summary>A pooled unit of work for a <see cref="TaskPool{T}"/>: a serial id, a priority and a done flag.</summary>
public abstract class TaskBase : IReference
{
    public const int DefaultPriority = 0;

    private int m_SerialId;
    private int m_Priority;
    private bool m_Done;

    public int SerialId => m_SerialId;

    /// <summary>Higher priorities run first; equal priorities in arrival order.</summary>
    public int Priority
    {
        get => m_Priority;
        protected set => m_Priority = value;
    }

    public bool Done
    {
        get => m_Done;
        set => m_Done = value;
    }

    public virtual string? Description => null;

    public virtual void Clear()
    {
        m_SerialId = 0;
        m_Priority = DefaultPriority;
        m_Done = false;
    }

    internal void Initialize(int serialId)
    {
        m_SerialId = serialId;
        m_Priority = DefaultPriority;
        m_Done = false;
    }
}
