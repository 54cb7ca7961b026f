namespace Kelrim.Engine.Desktop;

/// <summary>The native window could not be opened (no display, or one that refuses the connection).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
