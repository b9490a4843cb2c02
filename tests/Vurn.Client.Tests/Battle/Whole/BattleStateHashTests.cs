/*
 * Pins down what the battle state hash depends on. Equal input gives an equal hash whatever order
 * the units are passed in, while a changed time, frame count or HP gives another. A removed unit
 * drops out of the live list and changes the hash too.
 */
using Battle;
using Battle.Logic;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Whole;

[Collection("Global")]
public sealed class BattleStateHashTests : BattleTestBase
{
    [Fact]
    public void The_hash_follows_every_live_unit_the_time_and_the_frame_count()
    {
        TestCharacter hero = SpawnCharacter(EntityCamp.Player, EntityType.Hero);
        TestCharacter monster = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, x: 200);
        string start = BattleStateHash.Compute(Mgr, 1.5, 30);
        Assert.Equal(start, BattleStateHash.Compute(Mgr, 1.5, 30));
        Assert.Equal(start, BattleStateHash.Compute(new[] { monster, hero }, 1.5, 30)); // taken in id order
        Assert.NotEqual(start, BattleStateHash.Compute(Mgr, 1.55, 30));
        Assert.NotEqual(start, BattleStateHash.Compute(Mgr, 1.5, 31));

        monster.Hp.DeductHp(1);
        string hurt = BattleStateHash.Compute(Mgr, 1.5, 30);
        Assert.NotEqual(start, hurt);

        monster.RemoveSelf();
        // No battle step runs in this test, so the pending removal is carried out by hand before
        // the live units are read.
        Mgr.ecs.CheckRemoveEntities();
        Assert.Equal(new[] { hero.ID }, BattleStateHash.GetLiveEntities(Mgr).ConvertAll(u => u.ID));
        Assert.NotEqual(hurt, BattleStateHash.Compute(Mgr, 1.5, 30));
    }
}
