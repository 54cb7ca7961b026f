namespace Kelrim.Engine;

/// <summary>How an engine is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Where real time comes from; a <see cref="ManualClock"/> makes every frame deterministic.</summary>
    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>The persistent data folder: preferences, cache, logs. Created when missing.</summary>
    public string DataPath { get; init; } = DefaultDataPath();

    /// <summary>The built-in resource folder; by default "Resources" beside the executable.</summary>
    public string ResourcesPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The application's settings (the client fills them from its settings file and command line).</summary>
    public AppSettings Settings { get; init; } = new();

    /// <summary>Extra log sinks added before anything is logged.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>The per-user application data folder of this platform.</summary>
    public static string DefaultDataPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Kelrim");
}
