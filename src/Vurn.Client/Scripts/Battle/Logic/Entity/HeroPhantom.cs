namespace Battle.Logic;

/// <summary>A phantom of a hero: an AI hero that expires with its life time.</summary>
public class HeroPhantom : AIHero
{
    public override void InitComponents()
    {
        base.InitComponents();
        AddComponent<LifeTimeComponent>();
    }
}
