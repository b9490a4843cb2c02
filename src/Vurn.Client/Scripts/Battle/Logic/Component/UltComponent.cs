namespace Battle.Logic;

/// <summary>The ultimate skill of a hero: energy, cast and its after-phase.</summary>
public class UltComponent : BattleComponent
{
    /// <summary>Whether the ultimate has an after-phase that follows its cast.</summary>
    public bool hasAfter;

    /// <summary>Whether the ultimate may start now; nothing can start before it has energy and a skill.</summary>
    public virtual bool CanStartUlt() => false;

    public virtual void OnUltStart() { }

    public virtual void OnUltEnd() { }
}
