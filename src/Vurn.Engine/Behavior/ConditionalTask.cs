namespace Vurn.Engine.Behavior;

/// <summary>The base of tasks that test something and answer Success or Failure.</summary>
public abstract class ConditionalTask : BehaviorTask
{
}
