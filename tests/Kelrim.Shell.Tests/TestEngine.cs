using Kelrim.Engine;
using EngineCore = Kelrim.Engine.GameEngine;

namespace Kelrim.Shell.Tests;

/// <summary>A fresh engine on a manual clock with its log captured; frames advance by hand.</summary>
public sealed class TestEngine
{
    public TestEngine(string? dataPath = null)
    {
        Clock = new ManualClock();
        Log = new MemoryLogSink();
        Engine = new EngineCore(new EngineOptions
        {
            Clock = Clock,
            DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "kelrim-tests", Guid.NewGuid().ToString("N")),
            LogSinks = [Log],
        });
    }

    public ManualClock Clock { get; }
    public MemoryLogSink Log { get; }
    public EngineCore Engine { get; }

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

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 600, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frame(seconds);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    /// <summary>Texts logged at <paramref name="kind"/>, in order.</summary>
    public string[] Texts(LogKind kind) => Log.Texts(kind).ToArray();
}
