namespace Kelrim.Engine.Platform.Android;

/// <summary>
/// A native class reached through the bridge of the calling thread's engine, by its full name
/// ("android.provider.Settings$Secure"); calls go to its static members. An unknown class throws
/// <see cref="JavaException"/> when constructed.
/// </summary>
public sealed class JavaClass
{
    private readonly IJavaPeer _peer;

    public JavaClass(string className)
        : this(JavaBridge.Of(GameEngine.Current), className)
    {
    }

    public JavaClass(JavaBridge bridge, string className)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        _peer = bridge.FindClass(className);
    }

    public string ClassName => _peer.ClassName;

    public T? GetStatic<T>(string field) => JavaValues.FromNative<T>(_peer.GetField(field), field);

    public T? CallStatic<T>(string method, params object?[] args) =>
        JavaValues.FromNative<T>(_peer.Call(method, JavaValues.ToNative(args)), method);

    public void CallStatic(string method, params object?[] args) => _peer.Call(method, JavaValues.ToNative(args));
}
