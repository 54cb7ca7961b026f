using System.Reflection;

namespace Kelrim.Engine.Platform.Android;

/// <summary>
/// A managed object that stands for an implementation of a native Java interface: it is passed to native
/// code through the bridge, and the native side calls the interface's methods on it by name
/// (<see cref="Invoke"/>). The calls may come on any thread. A subclass declares the interface's methods as
/// public instance methods taking the values the native side passes.
/// </summary>
public abstract class JavaProxy(string interfaceName)
{
    public string InterfaceName { get; } = interfaceName;

    /// <summary>Calls the interface method <paramref name="methodName"/> with <paramref name="args"/>; native side, any thread.</summary>
    /// <exception cref="JavaException">The proxy has no such method for these arguments.</exception>
    public object? Invoke(string methodName, params object?[] args)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance);
        if (method is null || method.DeclaringType == typeof(JavaProxy) || method.GetParameters().Length != args.Length)
            throw new JavaException($"java.lang.AbstractMethodError: {InterfaceName}.{methodName} with {args.Length} arguments");
        try
        {
            return method.Invoke(this, args);
        }
        catch (ArgumentException e)
        {
            throw new JavaException($"java.lang.IllegalArgumentException: {InterfaceName}.{methodName}: {e.Message}");
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }
    }
}
