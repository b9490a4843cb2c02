/*
 * Tests on each Check whether a hero that can be targeted is within a box centred on the trigger's
 * entity, with sides read by Init.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>Holds while a targetable hero stands inside the box of fields 1 and 2 (width, depth) around the trigger.</summary>
public class ConditionRange : TriggerCondition
{
    private const float DefaultSize = 1000f;

    private float m_Width = DefaultSize;
    /// <summary>
    /// Measured along z, so it is the depth of the box.
    /// </summary>
    private float m_Height = DefaultSize;

    public override void Init(string[] data)
    {
        string? width = Field(data, 1);
        string? height = Field(data, 2);
        // A missing field keeps 1000, which reaches just under 500 to either side.
        m_Width = width is null ? DefaultSize : Utils.Math.ParseFloat(width);
        m_Height = height is null ? DefaultSize : Utils.Math.ParseFloat(height);
    }

    public override bool Check(TriggerComponent component, float dt)
    {
        BattleEntity? trigger = component.entity;
        if (trigger is null) return false;
        float x = trigger.GetPosX(), z = trigger.GetPosZ();
        List<BattleEntity> heroes = HeroMgr.Instance.GetEntityList(null);
        for (int i = 0; i < heroes.Count; i++)
        {
            BattleEntity hero = heroes[i];
            if (!RoleStateRule.Instance.CanBeTarget(hero)) continue;
            // The sides are halved and the edge is excluded: with a width of 10, a hero 4.9 away
            // in x can match and one exactly 5 away cannot.
            if (MathF.Abs(hero.GetPosX() - x) < m_Width / 2 && MathF.Abs(hero.GetPosZ() - z) < m_Height / 2) return true;
        }
        return false;
    }
}
