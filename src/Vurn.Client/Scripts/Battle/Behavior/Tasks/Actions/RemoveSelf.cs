using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Takes the unit out of the battle.</summary>
public class RemoveSelf : ActionBase
{
    // The monster manager drops its monsters when they remove themselves.
    public override void OnStart() => m_Entity?.RemoveSelf();
}
