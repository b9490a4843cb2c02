using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Takes the unit out of the battle.</summary>
public class RemoveSelf : ActionBase
{
    public override void OnStart()
    {
        if (m_Entity is null) return;
        m_Entity.RemoveSelf();
        // The monster has already left its manager by now; asking again is harmless.
        if (m_Entity is Monster monster) MonsterMgr.Instance.Remove(monster);
    }
}
