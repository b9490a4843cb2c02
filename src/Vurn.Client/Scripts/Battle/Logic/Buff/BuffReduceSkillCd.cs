using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// Asks the owner's active skills with the tag "fixParam1" (all of them when empty) to cut param1
/// percent of their maximum cooldown; with param1 0 it only consumes its stacks.
/// </summary>
public class BuffReduceSkillCd : Buff
{
    private static readonly GameEvent s_ReduceSkillCdEvent = new GameEvent("REDUCE_SKILL_CD");

    public override void OnAddCount(int count)
    {
        OnCountChanged();
        ShowAddBuffFx();
        float value = GetParam1(0);
        if (value == 0)
        {
            RemoveCount(count);
            return;
        }
        string tag = Cell("fixParam1");
        s_ReduceSkillCdEvent.Set("tag", tag.Length == 0 ? "all" : tag);
        s_ReduceSkillCdEvent.Set("value", (double)value);
        EmitEvent(s_ReduceSkillCdEvent);
    }
}
