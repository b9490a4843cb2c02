using MyFramework.Math;

namespace Battle.Logic;

/// <summary>Summons a pet 300 units behind the owner on every stack gain; the pet stays when the buff ends.</summary>
public class BuffSummonPet : Buff
{
    public const string DefaultPet = "assist_a_marksman_1";

    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        BattleEntity? owner = entity;
        if (owner is null) return;
        string template = Cell("fixParam1");
        if (template.Length == 0) template = DefaultPet;
        Vec2 position = owner.GetPosition2D();
        // Pets come through the stage flow's spawner, as summoned pets do.
        SummonEffect.spawner?.AddPet(owner, template, position.x - 300, position.y);
    }
}
