using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Forgets the hits counted for a tag.</summary>
public class ClearHurtCount : ActionBase
{
    public string damageTag = AIComponent.AllTag;

    public override void OnStart() => m_AIComponent?.ResetHurtCount(damageTag);
}
