namespace Resource;

/// <summary>
/// Hands waiting tasks, highest priority first, to free agents. Each tick first walks the running
/// agents (a finished task frees its agent and goes back to the reference pool; the others are ticked),
/// then starts waiting tasks while agents are free; so a task queued by a callback during the first walk
/// can start in the same tick. A callback inside that walk may remove running tasks or shut the pool down:
/// the removed tasks' agents are skipped for the rest of the walk and freed once it is over, so no agent is
/// freed twice or missed. Main thread only.
/// </summary>
public sealed class TaskPool<T> where T : TaskBase
{
    private readonly Stack<ITaskAgent<T>> m_FreeAgents = new();
    private readonly LinkedList<ITaskAgent<T>> m_WorkingAgents = new();
    private readonly LinkedList<T> m_WaitingTasks = new();
    private bool m_Paused;

    // Running tasks removed while the running agents are walked, with whether they go back under their own class.
    private readonly List<(LinkedListNode<ITaskAgent<T>> Node, bool OwnClass)> m_PendingRemovals = [];
    private bool m_Walking;
    private bool m_ShutdownPending;

    public bool Paused
    {
        get => m_Paused;
        set => m_Paused = value;
    }

    public int TotalAgentCount => FreeAgentCount + WorkingAgentCount;

    public int FreeAgentCount => m_FreeAgents.Count;

    public int WorkingAgentCount => m_WorkingAgents.Count;

    public int WaitingTaskCount => m_WaitingTasks.Count;

    public void AddAgent(ITaskAgent<T>? agent)
    {
        if (agent is null) throw new Exception("Task agent is invalid.");
        agent.Initialize();
        m_FreeAgents.Push(agent);
    }

    /// <summary>Queues behind every task of the same or a higher priority.</summary>
    public void AddTask(T task)
    {
        var node = m_WaitingTasks.Last;
        while (node is not null && node.Value.Priority < task.Priority) node = node.Previous;
        if (node is null) m_WaitingTasks.AddFirst(task);
        else m_WaitingTasks.AddAfter(node, task);
    }

    /// <summary>Removes a waiting or running task by serial id; true when found.</summary>
    public bool RemoveTask(int serialId)
    {
        for (var node = m_WaitingTasks.First; node is not null; node = node.Next)
        {
            if (node.Value.SerialId != serialId) continue;
            m_WaitingTasks.Remove(node);
            ReferencePool.Release(node.Value);
            return true;
        }
        for (var node = m_WorkingAgents.First; node is not null; node = node.Next)
        {
            var task = node.Value.Task;
            if (task is null || task.SerialId != serialId || IsPendingRemoval(node)) continue;
            if (m_Walking)
            {
                m_PendingRemovals.Add((node, false));
                return true;
            }
            FreeAgent(node);
            ReferencePool.Release(task);
            return true;
        }
        return false;
    }

    public void RemoveAllTasks()
    {
        foreach (var task in m_WaitingTasks) ReferencePool.Release(task);
        m_WaitingTasks.Clear();
        for (var node = m_WorkingAgents.First; node is not null; node = node.Next)
        {
            if (m_Walking)
            {
                if (!IsPendingRemoval(node)) m_PendingRemovals.Add((node, true));
                continue;
            }
            var task = node.Value.Task;
            node.Value.Reset();
            m_FreeAgents.Push(node.Value);
            if (task is not null) ReferencePool.Release2(task);
        }
        if (!m_Walking) m_WorkingAgents.Clear();
    }

    /// <summary>Running tasks first (done or doing), then the waiting ones, in list order.</summary>
    public TaskInfo[] GetAllTaskInfos()
    {
        var infos = new List<TaskInfo>(m_WorkingAgents.Count + m_WaitingTasks.Count);
        foreach (var agent in m_WorkingAgents)
        {
            var task = agent.Task!;
            infos.Add(new TaskInfo(task.SerialId, task.Priority, task.Done ? TaskStatus.Done : TaskStatus.Doing, task.Description));
        }
        foreach (var task in m_WaitingTasks)
            infos.Add(new TaskInfo(task.SerialId, task.Priority, TaskStatus.Todo, task.Description));
        return [.. infos];
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_Paused) return;
        ProcessRunningTasks(elapseSeconds, realElapseSeconds);
        if (m_ShutdownPending)
        {
            m_ShutdownPending = false;
            Shutdown();
            return;
        }
        ProcessWaitingTasks();
    }

    /// <summary>Removes every task and shuts every agent down; asked for during the walk of running agents, it happens when the walk ends.</summary>
    public void Shutdown()
    {
        RemoveAllTasks();
        if (m_Walking)
        {
            m_ShutdownPending = true;
            return;
        }
        while (m_FreeAgents.Count > 0) m_FreeAgents.Pop().Shutdown();
    }

    private void ProcessRunningTasks(float elapseSeconds, float realElapseSeconds)
    {
        m_Walking = true;
        try
        {
            // Nodes leave the list only after the walk, so the next node stays valid.
            for (var node = m_WorkingAgents.First; node is not null; node = node.Next)
            {
                if (m_PendingRemovals.Count > 0 && IsPendingRemoval(node)) continue;
                var task = node.Value.Task;
                if (task is null || task.Done) m_PendingRemovals.Add((node, true));
                else node.Value.Update(elapseSeconds, realElapseSeconds);
            }
        }
        finally
        {
            m_Walking = false;
            ApplyPendingRemovals();
        }
    }

    private void ApplyPendingRemovals()
    {
        foreach (var (node, ownClass) in m_PendingRemovals)
        {
            var task = node.Value.Task;
            FreeAgent(node);
            if (task is null) continue;
            if (ownClass) ReferencePool.Release2(task);
            else ReferencePool.Release(task);
        }
        m_PendingRemovals.Clear();
    }

    private bool IsPendingRemoval(LinkedListNode<ITaskAgent<T>> node)
    {
        foreach (var pending in m_PendingRemovals)
            if (pending.Node == node) return true;
        return false;
    }

    private void ProcessWaitingTasks()
    {
        var node = m_WaitingTasks.First;
        while (node is not null && m_FreeAgents.Count > 0)
        {
            var next = node.Next;
            var task = node.Value;
            var agentNode = m_WorkingAgents.AddLast(m_FreeAgents.Pop());
            switch (agentNode.Value.Start(task))
            {
                case StartTaskStatus.CanResume:
                    m_WaitingTasks.Remove(node);
                    break;
                case StartTaskStatus.HasToWait:
                    FreeAgent(agentNode);
                    break;
                default:
                    FreeAgent(agentNode);
                    m_WaitingTasks.Remove(node);
                    ReferencePool.Release2(task);
                    break;
            }
            node = next;
        }
    }

    private void FreeAgent(LinkedListNode<ITaskAgent<T>> node)
    {
        node.Value.Reset();
        m_FreeAgents.Push(node.Value);
        m_WorkingAgents.Remove(node);
    }
}
