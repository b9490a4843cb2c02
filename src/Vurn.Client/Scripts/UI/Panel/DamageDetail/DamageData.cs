namespace Game.UI;

/// <summary>One row of the damage details: a statistic tag and the damage dealt with it.</summary>
public record struct DamageData(string damageType, long value);
