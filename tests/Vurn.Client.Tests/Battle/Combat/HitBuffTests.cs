/*
 * Checks shield and tag buffs by letting units hit each other with queued skill effects and
 * measuring the HP lost. A test writes a buff row with Kind, spawns units bound to the view with
 * Fighter, adds the buff and then calls Hit, which queues an effect and advances a single frame to
 * resolve it. Run lets cooldowns pass between hits. Triggers of the TagProbe kind collect in
 * m_Seen, which the constructor hands to the buff factory before the battle starts.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Combat;

/// <summary>Shields and tag buffs against real hits: effects queued as the view's hit test does, resolved on the next frames.</summary>
[Collection("Global")]
public class HitBuffTests : SkillTestBase
{
    private readonly BattleViewStandIn m_View = new();
    private readonly List<string> m_Seen = new();

    public HitBuffTests()
    {
        // Each probe the factory creates writes to this test's one list, so triggers from
        // different units and stacks appear there in the order they happened.
        BuffFactory.Instance.RegisterForTests(TagProbe.Type, () => new TagProbe(m_Seen));
        Mgr.Start();
    }

    public override void Dispose()
    {
        // The view goes first, while the battle it is bound to still exists; the base then tears
        // that down.
        m_View.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Starts from the default buff row and overwrites the given cells. Strings are stored
    /// unchanged and other values as doubles, so a test may write 8 or 8.0 alike; the invariant
    /// culture keeps the conversion independent of the machine's settings.
    /// </summary>
    private GameData Kind(string id, string type, params (string key, object value)[] cells)
    {
        GameData row = AddBuffRow(id);
        row.Set("type", type);
        foreach (var (key, value) in cells)
        {
            if (value is string s) row.Set(key, s);
            else row.Set(key, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        return row;
    }

    private SkillTestUnit Fighter(EntityCamp camp, EntityType type, float x = 0)
    {
        SkillTestUnit unit = Unit(camp, x, type: type);
        m_View.Bind(unit, type == EntityType.Monster ? "monster_goblin" : "hero");
        return unit;
    }

    /// <summary>One hit of the effect on the target, resolved at the launcher's next step; the HP it cost.</summary>
    private long Hit(BattleEntity launcher, string effectId, SkillTestUnit target)
    {
        // HP is read before queueing because the effect lands only when the frame runs. The frame
        // also moves cooldowns on by 1/60 s, which counts in tests that time a shield. A miss and
        // a fully absorbed hit both return 0.
        long before = target.GetHp();
        Queue(launcher, effectId, target);
        m_View.Frame(1f / 60f);
        return before - target.GetHp();
    }

    private void Run(float seconds) => m_View.Run(seconds);

    // ---- shield ----

    [Theory]
    [InlineData(30, 70)]
    [InlineData(100, 0)]
    [InlineData(150, 0)]
    public void A_shield_takes_its_share_of_one_hit_then_cools_down(double absorb, long taken)
    {
        // An unshielded "ef_b" costs 100 HP, so absorbing 30 % leaves 70. At 150 % the damage
        // stops at 0 and does not turn into a heal.
        Kind("guard", "Shield", ("param1", absorb), ("cd", 8), ("effectFx", "fx_shield"));
        SkillTestUnit hero = Fighter(EntityCamp.Player, EntityType.Hero);
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, EntityType.Monster, 100);
        var fx = new List<string>();
        // The listeners are attached before the buff is added, because the shield comes up during
        // AddBuff and its first "up" would otherwise be missed.
        goblin.OnEvent("SHOW_BATTLE_FX", e => { if (e.GetString("fxId") == "fx_shield") fx.Add("up"); });
        goblin.OnEvent("REMOVE_BATTLE_FX", e => { if (e.GetString("fxId") == "fx_shield") fx.Add("down"); });
        var shield = (BuffShield)goblin.Buffs.AddBuff("guard", 1, null, null)!;
        Assert.True(shield.isEffect); // up from the first stack without a default cooldown
        Assert.Equal(taken, Hit(hero, "ef_b", goblin));
        Assert.False(shield.isEffect);
        Assert.Equal(100, Hit(hero, "ef_b", goblin)); // the next hit is not reduced
        // The cooldown starts when the first hit takes the shield down. Two hits of one frame each
        // plus 7.8 s make about 7.83 s, still short of 8, so this hit costs the full 100; another
        // 0.3 s passes 8 s and the shield is back.
        Run(7.8f);
        Assert.Equal(100, Hit(hero, "ef_b", goblin));
        Run(0.3f);
        Assert.Equal(taken, Hit(hero, "ef_b", goblin));
        Assert.Equal(new[] { "up", "down", "up", "down" }, fx);
    }

    [Fact]
    public void A_full_shield_turns_a_hit_into_nothing_no_push_no_stagger_no_launch()
    {
        Kind("guard", "Shield", ("param1", 100), ("cd", 8));
        SkillTestUnit hero = Fighter(EntityCamp.Player, EntityType.Hero);
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, EntityType.Monster, 100);
        goblin.Buffs.AddBuff("guard", 1, null, null);
        (long, bool, bool, double, double)? seen = null;
        // The tuple starts as null, so the test also fails if the effect never reaches the target.
        // That isDodged is false tells an absorbed hit from a miss, which costs no HP either.
        hero.SkillEffect.onSkillEffectTarget += (_, _, _, r) =>
            seen = (r.GetLong("damage"), r.GetBool("isDodged"), r.GetBool("isStrikeFly"), r.GetDouble("stiffTime"), r.GetDouble("repel"));
        // With a strong push set on the launcher, a repel of 0 in the result has to come from the
        // shield.
        hero.Property.SetProperty("repel", 500);
        Hit(hero, "ef_b", goblin);
        Assert.Equal((0L, false, false, 0.0, 0.0), seen);
        Assert.Equal(1000, goblin.GetHp());
    }

    [Fact]
    public void A_shield_is_used_up_by_a_miss_and_never_by_the_owner_own_effects()
    {
        // With a 50 % share, a hit costs 50 while the shield is up and 100 while it is down. The
        // last hit costs 100 although the one before did no damage, so the miss did start the
        // cooldown.
        Kind("guard", "Shield", ("param1", 50), ("cd", 8));
        SkillTestUnit hero = Fighter(EntityCamp.Player, EntityType.Hero);
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, EntityType.Monster, 100);
        var shield = (BuffShield)goblin.Buffs.AddBuff("guard", 1, null, null)!;
        // The owner hitting itself leaves the shield up.
        goblin.SkillEffect.OnSkillEffect("ef_b", new List<int> { goblin.ID }, null);
        m_View.Frame(1f / 60f);
        Assert.True(shield.isEffect);
        // A hit that misses still takes the shield down.
        goblin.Property.SetProperty("invincible", 1);
        Assert.Equal(0, Hit(hero, "ef_b", goblin));
        Assert.False(shield.isEffect);
        goblin.Property.SetProperty("invincible", 0);
        Assert.Equal(100, Hit(hero, "ef_b", goblin));
    }

    [Fact]
    public void A_shield_with_a_default_cd_comes_up_late_and_casts_its_effects_when_hit()
    {
        // The default cooldown keeps the shield down for the first 2 s, so the first hit costs 100
        // and casts nothing. Once it is up, a hit is halved and the shield's owner casts the
        // effects of the "|" list in their order.
        Kind("guard", "Shield", ("param1", 50), ("cd", 8), ("defaultCd", 2), ("fixParam1", "ef_a|ef_b"));
        SkillTestUnit hero = Fighter(EntityCamp.Player, EntityType.Hero);
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, EntityType.Monster, 100);
        var cast = new List<string>();
        goblin.OnEvent("SKILL_EFFECT", e => cast.Add(e.GetString("effectId") ?? ""));
        var shield = (BuffShield)goblin.Buffs.AddBuff("guard", 1, null, null)!;
        Assert.False(shield.isEffect);
        Assert.Equal(100, Hit(hero, "ef_b", goblin));
        Assert.Empty(cast);
        Run(2f);
        Assert.Equal(50, Hit(hero, "ef_b", goblin));
        Assert.Equal(new[] { "ef_a", "ef_b" }, cast);
        shield.RemoveSelf(null);
        Assert.Equal(100, Hit(hero, "ef_b", goblin));
    }

    // ---- tag buffs ----

    [Fact]
    public void A_tag_buff_uses_a_stack_per_matching_hit_of_a_listed_launcher_kind()
    {
        // A stack is spent only if the launcher is a pet, the effect has one of the two tags and
        // the hit lands. The first three hits each break one of these conditions, so all 3 stacks
        // remain and nothing is recorded.
        Kind("ward", TagProbe.Type, ("fixParam1", "melee|fire"), ("fixParam2", "pet"), ("maxCount", 3));
        SkillTestUnit hero = Fighter(EntityCamp.Player, EntityType.Hero);
        SkillTestUnit pet = Fighter(EntityCamp.Player, EntityType.Pet);
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, EntityType.Monster, 100);
        Buff ward = goblin.Buffs.AddBuff("ward", 3, null, null)!;
        Hit(hero, "ef_a", goblin);   // a hero's hit
        Hit(pet, "ef_b", goblin);    // an effect without the tags
        goblin.Property.SetProperty("invincible", 1);
        Hit(pet, "ef_a", goblin);    // a miss
        goblin.Property.SetProperty("invincible", 0);
        Assert.Equal((3, 0), (ward.count, m_Seen.Count));
        // Four matching hits meet three stacks: the fourth finds the buff used up and removed, so
        // only three triggers are recorded.
        for (int i = 0; i < 4; i++) Hit(pet, "ef_a", goblin);
        Assert.Equal(new[] { "tag ef_a", "tag ef_a", "tag ef_a" }, m_Seen);
        Assert.DoesNotContain(goblin.Buffs.buffList, b => b.Value.id == "ward");
    }

    /// <summary>
    /// Empty cells put no limit on tags or launchers, and "all" accepts an effect that carries
    /// neither of the tags used in the test above. In a list of kinds, one match is enough.
    /// </summary>
    [Theory]
    [InlineData("", "", EntityType.Monster, true)]
    [InlineData("all", "golem", EntityType.Hero, true)]   // an unknown word means heroes
    [InlineData("all", "golem", EntityType.Pet, false)]
    [InlineData("", "phantom|monster", EntityType.HeroPhantom, true)]
    public void Launcher_kinds_and_tags_filter_the_hits(string tags, string kinds, EntityType launcherType, bool triggers)
    {
        Kind("ward", TagProbe.Type, ("fixParam1", tags), ("fixParam2", kinds));
        // The target is chosen from the camp opposite the launcher, a hero against a monster and a
        // monster against the rest.
        SkillTestUnit launcher = Fighter(launcherType == EntityType.Monster ? EntityCamp.Npc : EntityCamp.Player, launcherType);
        SkillTestUnit target = Fighter(launcherType == EntityType.Monster ? EntityCamp.Player : EntityCamp.Npc,
            launcherType == EntityType.Monster ? EntityType.Hero : EntityType.Monster, 100);
        target.Buffs.AddBuff("ward", 1, null, null);
        Hit(launcher, "ef_b", target);
        Assert.Equal(triggers ? 1 : 0, m_Seen.Count);
    }

    [Fact]
    public void A_recover_buff_gives_its_buffs_to_the_root_of_each_matching_hit()
    {
        // "||" separates the buffs to give, and each reads id;count;parameters: one trigger gives
        // two stacks of bf_probe with parameters 5 and 6 and one of bf_plain.
        Kind("thorns", "RecoverTag", ("fixParam1", "melee"), ("fixParam3", "bf_probe;2;5;6||bf_plain"), ("maxCount", 2));
        SkillTestUnit hero = Fighter(EntityCamp.Player, EntityType.Hero);
        SkillTestUnit orb = Fighter(EntityCamp.Player, EntityType.Pet);
        // The chain owner makes the hero the root of the orb's hits, so the hero gets the buffs
        // and the orb gets none.
        orb.chainOwner = hero;
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, EntityType.Monster, 100);
        goblin.Buffs.AddBuff("thorns", 2, null, null);
        Hit(orb, "ef_a", goblin);
        Assert.Equal((2, 1), (hero.Buffs.GetBuffCount("bf_probe", new List<float> { 5, 6 }), hero.Buffs.GetBuffCount("bf_plain", null)));
        Assert.Empty(orb.Buffs.buffList);
        // The orb's first hit spent one of the two stacks. This one matches nothing, the hero's
        // next hit spends the second stack and raises bf_probe from 2 to 4, and the last finds
        // none left, so the count stays at 4.
        Hit(orb, "ef_b", goblin); // no melee tag
        Hit(hero, "ef_a", goblin);
        Hit(hero, "ef_a", goblin); // out of stacks
        Assert.Equal(4, hero.Buffs.GetBuffCount("bf_probe", new List<float> { 5, 6 }));
    }
}
