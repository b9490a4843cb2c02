/*
 * Numbers the states that key RoleStateRule's tables. The zero value, Unkown, is what an unset
 * field holds, and no route there enters or leaves it.
 */
namespace PVP;

/// <summary>The role state of a duel fighter.</summary>
public enum RoleState
{
    Unkown = 0,
    ComeOut = 1,
    ComeOutAfter = 2,
    Idle = 3,
    Walk = 4,
    WalkAfter = 5,
    Run = 6,
    RunAfter = 7,
    Dash = 8,
    DashAfter = 9,
    Attack = 10,
    AttackAfter = 11,
    Skill = 12,
    SkillAfter = 13,
    Ult = 14,
    UltAfter = 15,
    Hit = 16,
    Float = 17,
    Down = 18,
    DownDead = 19,
    StandUp = 20,
    StandUpAfter = 21,
    Dead = 22,
    DeadAfter = 23,
    Revive = 24,
}
