namespace Kelrim.Engine.Platform.Android;

/// <summary>A native object reached through the bridge; calls go to its instance members by name.</summary>
public sealed class JavaObject
{
    internal JavaObject(IJavaPeer peer) => Peer = peer;

    internal IJavaPeer Peer { get; }

    public string ClassName => Peer.ClassName;

    /// <summary>Calls an instance method; another <see cref="JavaObject"/> may be passed and returned.</summary>
    public T? Call<T>(string method, params object?[] args) =>
        JavaValues.FromNative<T>(Peer.Call(method, JavaValues.ToNative(args)), method);

    public void Call(string method, params object?[] args) => Peer.Call(method, JavaValues.ToNative(args));

    public T? Get<T>(string field) => JavaValues.FromNative<T>(Peer.GetField(field), field);
}
