namespace Kelrim.Engine.Platform.Android;

/// <summary>
/// The bridge to native Java-style classes of one engine. The desktop has no Java runtime, so the classes
/// the shell reaches are simulated in C# (<see cref="SimulatedAndroid"/>); more can be registered.
/// </summary>
public sealed class JavaBridge
{
    /// <summary>The engine's player class on Android; its static <c>currentActivity</c> is the running activity.</summary>
    public const string PlayerClassName = "org.kelrim.engine.KelrimPlayer";

    private readonly Dictionary<string, IJavaPeer> _classes = new(StringComparer.Ordinal);

    /// <summary>The engine's bridge, set up with the simulated Android classes on first use.</summary>
    public static JavaBridge Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var bridge = engine.Services.Get<JavaBridge>();
        if (bridge is not null) return bridge;
        bridge = new JavaBridge();
        SimulatedAndroid.Install(bridge, AndroidDevice.Of(engine));
        Sdk.SimulatedPlatformPlugin.Install(bridge, engine);
        engine.Services.Set(bridge);
        return bridge;
    }

    /// <summary>Adds or replaces the class of <see cref="IJavaPeer.ClassName"/>.</summary>
    public void Register(IJavaPeer nativeClass)
    {
        ArgumentNullException.ThrowIfNull(nativeClass);
        _classes[nativeClass.ClassName] = nativeClass;
    }

    internal IJavaPeer FindClass(string className) =>
        _classes.TryGetValue(className, out var peer) ? peer : throw new JavaException($"java.lang.ClassNotFoundException: {className}");
}
