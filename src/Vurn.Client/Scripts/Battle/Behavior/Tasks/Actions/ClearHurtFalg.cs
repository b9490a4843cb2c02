using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Clears the hit mark of a tag.</summary>
public class ClearHurtFalg : ActionBase
{
    public string damageTag = AIComponent.AllTag;

    public override void OnStart() => m_AIComponent?.SetHurtFlag(damageTag, false);
}
