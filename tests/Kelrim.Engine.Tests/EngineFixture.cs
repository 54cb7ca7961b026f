namespace Kelrim.Engine.Tests;

/// <summary>A fresh engine on a manual clock with its log captured; frames advance by hand.</summary>
public sealed class TestEngine
{
    public TestEngine(string? dataPath = null, string? resourcesPath = null)
    {
        Clock = new ManualClock();
        Log = new MemoryLogSink();
        Engine = new GameEngine(new EngineOptions
        {
            Clock = Clock,
            DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "kelrim-tests", Guid.NewGuid().ToString("N")),
            LogSinks = [Log],
            ResourcesPath = resourcesPath ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
        });
    }

    public ManualClock Clock { get; }
    public MemoryLogSink Log { get; }
    public GameEngine Engine { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Frames(int frames, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Engine.Step();
        }
    }

    public void Frame(double seconds = 1.0 / 60) => Frames(1, seconds);
}
