namespace Vurn.Engine.Behavior;

/// <summary>A parent of exactly one child that changes how it runs or what it answers.</summary>
public abstract class DecoratorTask : ParentTask
{
    protected internal override int MinChildren => 1;
    protected internal override int MaxChildren => 1;

    protected BehaviorStatus RunChild() => RunChild(0);
}
