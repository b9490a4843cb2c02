namespace Battle.Logic;

/// <summary>The behaviour switches of a magic unit.</summary>
public class MagicUnitComponent : BattleComponent
{
}
