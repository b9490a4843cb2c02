namespace Battle.Logic;

/// <summary>The ultimate skill of a hero: energy, cast and its after-phase.</summary>
public class UltComponent : BattleComponent
{
    /// <summary>Whether the ultimate has an after-phase that follows its cast.</summary>
    public bool hasAfter;

    public virtual void OnUltEnd() { }
}
