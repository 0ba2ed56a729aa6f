namespace Nimbus;

/// <summary>Points of the frame at which engine systems (physics, tweens, particles, UI) do their work.</summary>
public enum FramePhase
{
    /// <summary>After the input snapshot and the time advance, before any start callback.</summary>
    EarlyUpdate,
    /// <summary>One fixed physics step; may run several times or not at all in a frame.</summary>
    FixedStep,
    /// <summary>After routines have resumed: tweens run here.</summary>
    AfterRoutines,
    /// <summary>After late update, before rendering: particles, trails, UI layout.</summary>
    PreRender,
    /// <summary>After the end-of-frame routines and the destructions.</summary>
    FrameEnd,
}

/// <summary>An engine subsystem advanced by the frame loop.</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order { get; }

    void Run(FramePhase phase);
}
