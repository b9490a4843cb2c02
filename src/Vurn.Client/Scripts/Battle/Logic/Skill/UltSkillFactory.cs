/*
 * Maps an ultimate's type string to a new behaviour object for each call; an unknown or null type
 * is logged and gives null, and the caller must still run Init on the result.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>Makes the behaviour object of an ultimate from its type.</summary>
public class UltSkillFactory : Singleton<UltSkillFactory>
{
    public const string Attack = "attack";
    public const string Buff = "buff";

    public UltSkill? GetUltSkill(string? skillType)
    {
        switch (skillType)
        {
            case Attack: return new UltSkillAttack();
            case Buff: return new UltSkillBuff();
            default:
                MyLog.Error("UltSkillFactory has no ult skill type:", skillType);
                return null;
        }
    }
}
