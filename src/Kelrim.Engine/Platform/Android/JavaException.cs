namespace Kelrim.Engine.Platform.Android;

/// <summary>A failure on the native side of the bridge, carrying the native exception's text.</summary>
public sealed class JavaException(string message) : Exception(message);
