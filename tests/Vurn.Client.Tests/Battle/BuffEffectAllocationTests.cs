using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

/// <summary>
/// Once warm, a buff effect that lands again and again makes no garbage: its entries read once, the buff it
/// gives spent, dropped and given again from the kept ones.
/// </summary>
// Measures what its frames allocate, which a busy neighbour thread can disturb: it runs alone.
[Collection("Process")]
public sealed class BuffEffectAllocationTests : SkillTestBase
{
    private const string Effects = """
        TABLES.effect_buff.eb_swift = { id = "eb_swift", effectType = "buff", targetType = "enemy", buffList = "bf_swift;1;5|bf_brace" }
        """;

    public BuffEffectAllocationTests() : base(Effects)
    {
        foreach (string id in new[] { "bf_swift", "bf_brace" })
        {
            GameData row = AddBuffRow(id, duration: 0.1);
            row.Set("type", "PropertyOffset");
            row.Set("fixParam1", "speed");
        }
        Mgr.Start();
    }

    [Fact]
    public void A_warm_buff_effect_that_lands_and_wears_off_allocates_nothing()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        for (int i = 0; i < 5; i++) Land(hero, zombie);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Land(hero, zombie);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(10, m_Landed);
        Assert.Empty(zombie.Buffs.buffList);
        Assert.Equal(0.0, zombie.GetProperty("speed", 0));
        Assert.Empty(Log.Errors);
    }

    private int m_Landed;

    // The effect gives both buffs, which hold for a sub-step and are gone after the next.
    private void Land(SkillTestUnit hero, SkillTestUnit zombie)
    {
        hero.SkillEffect.OnSkillEffect("eb_swift", zombie.ID, null);
        Mgr.Update(0.05f);
        if (zombie.GetProperty("speed", 0) == 5 && zombie.Buffs.buffList.Count == 2) m_Landed++;
        Mgr.Update(0.05f);
        Mgr.Update(0.05f);
    }
}
