using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// Plays short particle effects that follow characters on the map, from one template per kind. Each kind
/// keeps a queue of idle copies (<see cref="RecycleCount"/> made at <see cref="Initialize"/>, more on
/// demand), so a queue grows to the most effects of that kind ever in use at once and no copy is destroyed
/// while it has a queue.
/// </summary>
public class FXCraftManager : MonoSingleton<FXCraftManager>
{
    public int RecycleCount = 3;
    public Transform? FXCraftRoot;
    public List<FXCraftMono> FXCraftTemplates = [];
    public Dictionary<FXCraftType, FXCraftMono> FXCraftTemplateDic = [];
    public Dictionary<FXCraftType, Queue<FXCraftMono>> FXRecycle = [];
    public Dictionary<Transform, List<FXCraftMono>> NPCTargetDic = [];

    /// <summary>Registers the first template of each kind and fills each kind's idle queue; the templates stay inactive.</summary>
    public void Initialize()
    {
        FXCraftTemplateDic = [];
        FXRecycle = [];
        foreach (var template in FXCraftTemplates)
        {
            template.GameObject.SetActive(false);
            if (!FXCraftTemplateDic.ContainsKey(template.CraftType))
            {
                template.GameObject.Name = template.CraftType.ToString();
                FXCraftTemplateDic[template.CraftType] = template;
            }
            if (FXRecycle.ContainsKey(template.CraftType)) continue;
            var queue = new Queue<FXCraftMono>();
            for (var i = 0; i < RecycleCount; i++) queue.Enqueue(MakeCopy(template));
            FXRecycle[template.CraftType] = queue;
        }
        NPCTargetDic = [];
    }

    /// <summary>Starts one effect of <paramref name="craftType"/> on the target; errors are logged and start nothing.</summary>
    public void SetFXCraft(Transform? targetTrans, Behaviour[]? targetRenderers, FXCraftType craftType)
    {
        if (!targetTrans.Exists())
        {
            Log.Error("targetTrans is null !!! on SetFXCraft");
            return;
        }
        if (targetRenderers is null)
        {
            Log.Error("targetRenderers is null !!! on SetFXCraft");
            return;
        }
        if (!NPCTargetDic.TryGetValue(targetTrans, out var monos)) NPCTargetDic[targetTrans] = monos = [];
        if (!FXRecycle.TryGetValue(craftType, out var queue))
        {
            Log.Error("no recycle !!! on SetFXCraft");
            return;
        }
        if (!FXCraftTemplateDic.TryGetValue(craftType, out var template))
        {
            Log.Error("no template !!! on SetFXCraft");
            return;
        }
        var effect = queue.Count > 0 ? queue.Dequeue() : MakeCopy(template);
        effect.Set(targetTrans, targetRenderers, monos, queue);
    }

    private FXCraftMono MakeCopy(FXCraftMono template)
    {
        var copy = Instantiate(template, FXCraftRoot);
        copy.GameObject.Name = template.CraftType.ToString();
        return copy;
    }
}
