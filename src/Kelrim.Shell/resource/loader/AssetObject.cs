namespace Resource;

/// <summary>A loaded asset kept in the "AssetPool" under its address; releasing it releases the asset in the content system.</summary>
public sealed class AssetObject : ObjectBase
{
    public static AssetObject Creat(string name, object? target)
    {
        var obj = ReferencePool.GetReference<AssetObject>();
        obj.Initialize(name, target);
        return obj;
    }

    public override void Release()
    {
        if (Target is not null) ShellContent.TryCurrent?.Release(Target);
    }
}
