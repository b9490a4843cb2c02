namespace Battle.UI;

/// <summary>The display state of a skill button.</summary>
public enum ActiveSkillState
{
    Unkown = 0,
    CD = 1,
    Ready = 2,
}
