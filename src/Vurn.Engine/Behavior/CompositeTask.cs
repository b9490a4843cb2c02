namespace Vurn.Engine.Behavior;

/// <summary>A parent that chooses how its children run (sequence, selector, parallel...).</summary>
public abstract class CompositeTask : ParentTask
{
}
