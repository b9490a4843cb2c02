using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Buffs;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Combat;

/// <summary>
/// A running battle on the headless view with buff rows served to the battle: each case spawns a unit,
/// gives it the buff and lets a few frames pass. Probe kinds of the buff bases record what they see.
/// </summary>
public abstract class CombatRulesTestBase : CombatTestBase
{
    protected readonly BattleViewStandIn View = new();

    /// <summary>What the probe kinds saw, in order: "ready", "effect", "uneffect", "tag effectId".</summary>
    protected readonly List<string> Seen = new();

    protected CombatRulesTestBase()
    {
        BuffFactory.Instance.RegisterForTests(CdProbe.Type, () => new CdProbe(Seen));
        BuffFactory.Instance.RegisterForTests(ConditionProbe.Type, () => new ConditionProbe(Seen));
        BuffFactory.Instance.RegisterForTests(TagProbe.Type, () => new TagProbe(Seen));
        Mgr.Start();
    }

    public override void Dispose()
    {
        View.Dispose();
        base.Dispose();
    }

    /// <summary>A unit with buffs, an ult and active skills, in the world and on the view.</summary>
    protected BuffCarrier Fighter(EntityType type = EntityType.Hero, double maxHp = 1000, GameData? data = null)
    {
        data ??= CharacterData(type == EntityType.Monster ? EntityCamp.Npc : EntityCamp.Player, type, maxHp);
        BuffCarrier unit = SpawnCarrier(data);
        unit.State.ForceSetState(RoleState.Idle);
        View.Bind(unit, type == EntityType.Monster ? "monster_goblin" : "hero");
        return unit;
    }

    /// <summary>A buff row of the given kind.</summary>
    protected GameData Kind(string id, string type, params (string key, object value)[] cells)
    {
        GameData row = BuffRow(id, cells);
        row.Set("type", type);
        return row;
    }

    protected static Buff Give(BuffCarrier unit, string id, int count = 1, List<float>? paramList = null) =>
        unit.Buffs.AddBuff(id, count, paramList, null) ?? throw new InvalidOperationException("no buff " + id);

    /// <summary>Lets battle time pass in frames of a sixtieth of a second.</summary>
    protected void Run(float seconds) => View.Run(seconds);

    protected static void Hurt(BuffCarrier unit, long damage) => unit.Hp.DeductHp(damage);
}
