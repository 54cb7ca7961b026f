using Kelrim.Engine;

namespace Kelrim.Testing;

/// <summary>A fresh engine on a manual clock with its log captured; frames advance by hand.</summary>
public sealed class TestEngine
{
    public const double FrameSeconds = 1.0 / 60;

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
    public void Frames(int frames, double seconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Engine.Step();
        }
    }

    public void Frame(double seconds = FrameSeconds) => Frames(1, seconds);

    /// <summary>
    /// Runs frames on the manual clock until <paramref name="condition"/> holds; returns the frames run.
    /// Fails after <paramref name="maxFrames"/> frames.
    /// </summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 600, double seconds = FrameSeconds, string what = "the condition") =>
        Pump.Until(() => Frame(seconds), condition, what, maxFrames);

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, letting real time pass between them for work on
    /// other threads (requests, downloads); fails after <paramref name="maxSeconds"/> of wall time.
    /// </summary>
    public int PumpUntil(Func<bool> condition, string what = "the condition", double maxSeconds = Pump.DefaultMaxSeconds, double seconds = FrameSeconds) =>
        Pump.Until(() => Frame(seconds), condition, what, maxSeconds: maxSeconds, pauseMilliseconds: 1);

    /// <summary>Texts logged at <paramref name="kind"/>, in order.</summary>
    public string[] Texts(LogKind kind) => Log.Texts(kind).ToArray();
}
