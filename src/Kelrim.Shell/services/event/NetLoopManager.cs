namespace Kelrim.Shell;

/// <summary>
/// The registered loops, ticked in registration order once per frame by the boot object. A loop
/// registered twice is ticked twice. Changes made from inside <see cref="NetLoop.OnLoop"/> take effect
/// from the next frame: a loop registered then is initialised at once but first ticked on the next
/// <see cref="OnUpdate"/>, and a reset also ends the current walk. Main thread only.
/// </summary>
public class NetLoopManager : Singleton<NetLoopManager>
{
    private readonly List<NetLoop> m_RegisterList = new();

    // Bumped by every reset, so a walk notices that the list it started on is gone.
    private int _version;

    public void Init() => Reset();

    /// <summary>Empties the list; no loop is told.</summary>
    public void Reset()
    {
        m_RegisterList.Clear();
        _version++;
    }

    public void Register(NetLoop loop)
    {
        m_RegisterList.Add(loop);
        loop.init();
    }

    public void OnUpdate()
    {
        var version = _version;
        var count = m_RegisterList.Count;
        for (var i = 0; i < count && version == _version; i++)
            m_RegisterList[i].OnLoop();
    }
}
