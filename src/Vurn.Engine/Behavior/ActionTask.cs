namespace Vurn.Engine.Behavior;

/// <summary>The base of tasks that act: they may take several ticks (Running) before they succeed or fail.</summary>
public abstract class ActionTask : BehaviorTask
{
}
