namespace Kelrim.Engine;

/// <summary>Where in the frame an <see cref="IFrameSystem"/> runs. See <see cref="GameEngine.Step"/> for the whole order.</summary>
public enum FrameStage
{
    /// <summary>First: input is read for the frame.</summary>
    Input,

    /// <summary>After main-thread hand-overs, before fixed steps: asynchronous operations complete here.</summary>
    EarlyUpdate,

    /// <summary>After the after-the-frame callbacks: tweens.</summary>
    AfterLateUpdate,

    /// <summary>Drawing. A drawing system runs the GUI pass itself; with none, the engine runs it.</summary>
    Render,

    /// <summary>Last, after deferred destruction.</summary>
    EndOfFrame,
}

/// <summary>An engine service ticked once per frame at its stage, in the order systems were added.</summary>
public interface IFrameSystem
{
    void Tick(GameEngine engine);
}
