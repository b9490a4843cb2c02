namespace Vurn.Engine;

public enum FramePhase
{
    /// <summary>After time advanced, before Start and the fixed steps (input is read here).</summary>
    BeforeUpdate,
    /// <summary>After each fixed step's behaviours (physics simulation).</summary>
    FixedStep,
    /// <summary>After Update (tweens, animation).</summary>
    AfterUpdate,
    /// <summary>After LateUpdate (layout).</summary>
    AfterLateUpdate,
    /// <summary>After destruction and scene switches.</summary>
    EndOfFrame,
}

/// <summary>An engine service called at fixed points of every frame, in ascending <see cref="Order"/>.</summary>
public interface IFrameService
{
    int Order { get; }
    void OnFrame(FramePhase phase);
}
