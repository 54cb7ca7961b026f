/*
 * Answers the bridge by looking the member name up in one of two tables and running the delegate
 * found there. Field and Method fill the tables and return the peer, so registrations can be
 * chained before it is handed to the bridge.
 */
namespace Kelrim.Engine.Platform.Android;

/// <summary>A bridged class or object written in C#: members are delegates registered by name.</summary>
public sealed class SimulatedJavaPeer(string className) : IJavaPeer
{
    private readonly Dictionary<string, Func<object?>> _fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);

    public string ClassName { get; } = className;

    public SimulatedJavaPeer Field(string name, Func<object?> read)
    {
        // Stores the reader, not a value, so each GetField runs it afresh; registering a name
        // again replaces its reader.
        _fields[name] = read;
        return this;
    }

    public SimulatedJavaPeer Method(string name, Func<object?[], object?> call)
    {
        _methods[name] = call;
        return this;
    }

    public object? GetField(string name) =>
        _fields.TryGetValue(name, out var read) ? read() : throw new JavaException($"java.lang.NoSuchFieldError: no field {name} in class {ClassName}");

    public object? Call(string method, object?[] args) =>
        _methods.TryGetValue(method, out var call) ? call(args) : throw new JavaException($"java.lang.NoSuchMethodError: no method {method} in class {ClassName}");
}
