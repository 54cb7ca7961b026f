namespace Kelrim.Engine.Platform.Android;

/// <summary>
/// The native side of one bridged class or object: it answers member reads and calls by name. A class
/// peer answers its static members, an object peer its instance members. Values cross as strings,
/// numbers, booleans, null or other peers; an unknown member throws <see cref="JavaException"/>.
/// </summary>
public interface IJavaPeer
{
    string ClassName { get; }

    object? GetField(string name);

    object? Call(string method, object?[] args);
}
