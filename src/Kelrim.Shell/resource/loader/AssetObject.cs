namespace Resource;

/// <summary>
/// A loaded asset kept in the "AssetPool" under its address, with the type it was asked for: one address
/// may be loaded as several types (a texture and a sprite made from it), each its own asset object.
/// Releasing it releases the asset in the content system.
/// </summary>
public sealed class AssetObject : ObjectBase
{
    /// <summary>The type the load asked for.</summary>
    public Type? AssetType { get; private set; }

    public static AssetObject Creat(string name, object? target) => Creat(name, target, target?.GetType());

    public static AssetObject Creat(string name, object? target, Type? assetType)
    {
        var obj = ReferencePool.GetReference<AssetObject>();
        obj.Initialize(name, target);
        obj.AssetType = assetType;
        return obj;
    }

    public override void Clear()
    {
        base.Clear();
        AssetType = null;
    }

    public override void Release()
    {
        if (Target is not null) ShellContent.TryCurrent?.Release(Target);
    }

    /// <summary>Whether the asset object answers a request for a <typeparamref name="T"/>; one shared delegate per type.</summary>
    internal static class Answers<T>
    {
        public static readonly Func<AssetObject, bool> Request = static obj => obj.AssetType == typeof(T);
    }
}
