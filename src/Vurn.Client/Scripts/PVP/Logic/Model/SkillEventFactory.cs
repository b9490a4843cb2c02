using MyFramework;

namespace PVP.Logic;

/// <summary>Makes the frame-line events by their table names.</summary>
public class SkillEventFactory : Singleton<SkillEventFactory>
{
    /// <summary>A new event with its data read, or null for a name that is not one of the four.</summary>
    public SkillEvent? GetSkillEvent(string eventName, List<string> data)
    {
        SkillEvent? skillEvent = eventName switch
        {
            SkillEventName.ON_FORWARD => new SkillEventOnForward(),
            SkillEventName.OFF_FORWARD => new SkillEventOffForward(),
            SkillEventName.ON_ATTACK => new SkillEventOnAttack(),
            SkillEventName.AFTER_ATTACK => new SkillEventAfterAttack(),
            _ => null,
        };
        if (skillEvent is null) return null;
        skillEvent.name = eventName;
        skillEvent.InitData(data);
        return skillEvent;
    }
}
