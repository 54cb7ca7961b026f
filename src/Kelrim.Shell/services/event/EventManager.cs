using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// Five independent registries from a caller's integer key to a component, named after the physics
/// trigger callbacks and the after-frame and fixed-step updates. The shell neither fills nor reads them;
/// the game code does both. A key already present in a registry is refused with the map's
/// <see cref="ArgumentException"/> and the earlier component stays. Main thread only.
/// </summary>
public class EventManager : Singleton<EventManager>
{
    private readonly Dictionary<int, GameBehaviour> m_TriggerEnterMap = new();
    private readonly Dictionary<int, GameBehaviour> m_TriggerStayMap = new();
    private readonly Dictionary<int, GameBehaviour> m_TriggerExitMap = new();
    private readonly Dictionary<int, GameBehaviour> m_LateUpdateEnterMap = new();
    private readonly Dictionary<int, GameBehaviour> m_FixedUpdateEnterMap = new();

    /// <summary>Empties all five registries.</summary>
    public void Init()
    {
        m_TriggerEnterMap.Clear();
        m_TriggerStayMap.Clear();
        m_TriggerExitMap.Clear();
        m_LateUpdateEnterMap.Clear();
        m_FixedUpdateEnterMap.Clear();
    }

    public void RegisterTriggerEnter(int id, GameBehaviour mono) => m_TriggerEnterMap.Add(id, mono);
    public void RemoveTriggerEnter(int id) => m_TriggerEnterMap.Remove(id);
    public GameBehaviour? getTriggertEnterMono(int id) => m_TriggerEnterMap.GetValueOrDefault(id);

    public void RegisterTriggerStay(int id, GameBehaviour mono) => m_TriggerStayMap.Add(id, mono);
    public void RemoveTriggerStay(int id) => m_TriggerStayMap.Remove(id);
    public GameBehaviour? getTriggertStayMono(int id) => m_TriggerStayMap.GetValueOrDefault(id);

    public void RegisterTriggerExit(int id, GameBehaviour mono) => m_TriggerExitMap.Add(id, mono);
    public void RemoveTriggerExit(int id) => m_TriggerExitMap.Remove(id);
    public GameBehaviour? getTriggerExitMono(int id) => m_TriggerExitMap.GetValueOrDefault(id);

    public void RegisterLateUpdateEnter(int id, GameBehaviour mono) => m_LateUpdateEnterMap.Add(id, mono);
    public void RemoveLateUpdateEnter(int id) => m_LateUpdateEnterMap.Remove(id);
    public GameBehaviour? getLateUpdateMono(int id) => m_LateUpdateEnterMap.GetValueOrDefault(id);

    public void RegisterFixedUpdateEnter(int id, GameBehaviour mono) => m_FixedUpdateEnterMap.Add(id, mono);
    public void RemoveFixedUpdateEnter(int id) => m_FixedUpdateEnterMap.Remove(id);
    public GameBehaviour? getFixedUpdateMono(int id) => m_FixedUpdateEnterMap.GetValueOrDefault(id);
}
