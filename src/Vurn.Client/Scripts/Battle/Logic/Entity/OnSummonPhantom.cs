namespace Battle.Logic;

/// <summary>Called on a launcher after it summoned a phantom.</summary>
public delegate void OnSummonPhantom(BattleEntity phantom);
