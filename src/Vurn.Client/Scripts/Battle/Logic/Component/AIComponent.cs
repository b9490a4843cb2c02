namespace Battle.Logic;

/// <summary>The AI state of a monster, pet or phantom.</summary>
public class AIComponent : BattleComponent
{
    /// <summary>Set when the unit takes damage; the AI reads and clears it.</summary>
    public bool isHited;
}
