namespace Vurn.Engine.Behavior;

/// <summary>What a task answered on its last update.</summary>
public enum BehaviorStatus
{
    /// <summary>Not run yet, or stopped.</summary>
    Inactive = 0,
    Failure = 1,
    Success = 2,
    Running = 3,
}
