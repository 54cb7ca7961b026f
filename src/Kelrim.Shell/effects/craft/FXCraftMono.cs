using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// One pooled effect: follows its target's world position every frame while the target exists and its
/// first renderer is enabled, and goes back to its idle queue when its particles have finished or the
/// target is gone. Without a queue it is destroyed instead.
/// </summary>
public class FXCraftMono : GameBehaviour, IParticleSystemStoppedHandler
{
    public FXCraftType CraftType;
    public ParticleSystem? PS;
    private ParticleSystem? m_Module;
    private Transform? m_TargetTrans;
    private Behaviour[]? m_TargetRenderers;
    private List<FXCraftMono>? m_TargetMonos;
    private Queue<FXCraftMono>? m_Recycle;
    private bool m_IsSet;

    /// <summary>True while the effect is in use.</summary>
    public bool IsSet => m_IsSet;

    /// <summary>What the effect follows; none while idle.</summary>
    public Transform? Target => m_TargetTrans;

    /// <summary>Puts the effect to use on <paramref name="targetTrans"/>: placed there at once, particles restarted.</summary>
    public void Set(Transform targetTrans, Behaviour[] targetRenderers, List<FXCraftMono>? targetMonos, Queue<FXCraftMono>? recycle)
    {
        m_TargetTrans = targetTrans;
        if (CraftType == FXCraftType.GainFriendShip && targetTrans.GetComponentInChildren<ObjArrowNode>(true) is { } arrow)
            m_TargetTrans = arrow.Transform;
        m_TargetRenderers = targetRenderers;
        m_TargetMonos = targetMonos;
        m_Recycle = recycle;
        m_IsSet = true;
        Follow();
        if (!m_IsSet) return;
        PS?.Simulate(0f);
        GameObject.SetActive(true);
        PS?.Play();
    }

    protected override void Awake()
    {
        if (PS is null) return;
        m_Module = PS;
        m_Module.StopAction = ParticleStopAction.Callback;
    }

    protected override void Update()
    {
        if (m_IsSet) Follow();
    }

    /// <summary>Moves to the followed transform, or takes the effect back when the target is gone or hidden.</summary>
    private void Follow()
    {
        var first = m_TargetRenderers is { Length: > 0 } renderers ? renderers[0] : null;
        if (m_TargetTrans.Exists() && first.Exists() && first.Enabled) Transform.Position = m_TargetTrans.Position;
        else Recycle();
    }

    public void OnParticleSystemStopped() => Recycle();

    private void Recycle()
    {
        if (!m_IsSet) return;
        if (m_Recycle is null)
        {
            DestroyImmediate(GameObject);
            return;
        }
        m_TargetMonos?.Remove(this);
        PS?.Stop();
        PS?.Simulate(0f);
        m_Recycle.Enqueue(this);
        GameObject.SetActive(false);
        // An effect taken back before it was ever shown was inactive already, so no disable ran.
        ClearTarget();
    }

    protected override void OnDisable() => ClearTarget();

    private void ClearTarget()
    {
        m_TargetTrans = null;
        m_TargetRenderers = null;
        m_TargetMonos = null;
        m_Recycle = null;
        m_IsSet = false;
    }
}
