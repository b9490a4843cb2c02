/*
 * Checks what a hit shows on its target and which physics layers an effect may touch. For the
 * first part a test attaches Shown to a unit, calls BattleUtils.ShowDamageFx and compares the
 * recorded effects in the order they were raised. The layer tests compare masks from
 * BattleUtils.GetLayerMask with masks built from layer names. Since the number display depends on
 * a saved player setting, each test works on its own temporary preference file.
 */
using Battle;
using Battle.Logic;
using Game;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Vurn.Client.Tests.Battle;

/// <summary>Damage numbers and hit effects, and the physics layers each side's effects touch.</summary>
[Collection("Global")]
public class HitFeedbackTests : SkillTestBase
{
    /// <summary>
    /// The random name keeps settings saved by one test from reaching another or a real preference
    /// file.
    /// </summary>
    private readonly string m_PrefsPath = Path.Combine(Path.GetTempPath(), "vurn-prefs-" + Guid.NewGuid().ToString("N") + ".json");

    public HitFeedbackTests()
    {
        LocalStore.UseStoreForTests(new PreferenceStore(m_PrefsPath));
    }

    public override void Dispose()
    {
        LocalStore.UseStoreForTests(null);
        // File.Delete does not throw when the file is missing, so tests that save no setting end
        // cleanly too.
        File.Delete(m_PrefsPath);
        base.Dispose();
    }

    /// <summary>
    /// Only effects raised after this call are recorded, so it must come before the hit. An entry
    /// reads fxId|tag|param1, and the last part stays empty for an effect without a number.
    /// </summary>
    private static List<string> Shown(BattleEntity entity)
    {
        var shown = new List<string>();
        entity.OnEvent("SHOW_BATTLE_FX", e => shown.Add(e.GetString("fxId") + "|" + e.GetString("tag") + "|" + e.GetString("param1", "")));
        return shown;
    }

    private static GameData Result(long damage, bool crit)
    {
        var result = new GameData();
        result.Set("damage", damage);
        result.Set("isCrit", crit);
        return result;
    }

    private static GameData Row(params (string key, string value)[] cells)
    {
        var row = new GameData();
        foreach (var (key, value) in cells) row.Set(key, value);
        return row;
    }

    /// <summary>
    /// The number comes before the hit effect. The non-critical cases also carry critNumFx and must
    /// ignore it in favour of the default number effect.
    /// </summary>
    [Theory]
    [InlineData(EntityCamp.Player, false, "fx_damage_num1|damage|-120")]
    [InlineData(EntityCamp.Npc, false, "fx_damage_num1|damage|120")]
    [InlineData(EntityCamp.Npc, true, "fx_crit|damage|120")]
    public void The_number_is_signed_for_the_players_side_and_crits_use_their_own_effect(EntityCamp camp, bool crit, string expected)
    {
        SkillTestUnit target = Unit(camp);
        List<string> shown = Shown(target);
        BattleUtils.ShowDamageFx(target, Result(120, crit), Row(("critNumFx", "fx_crit"), ("fxId", "fx_hit")));
        Assert.Equal(new[] { expected, "fx_hit|damage|" }, shown);
    }

    /// <summary>
    /// With DamageNum at 0 the row overload shows nothing at all, not even its fx_hit, while the
    /// overload with explicit effect names drops only the number.
    /// </summary>
    [Fact]
    public void Switching_numbers_off_hides_the_common_hit_but_not_the_execution_hit()
    {
        PlayerSettings.Instance.SaveInt("DamageNum", 0, false);
        SkillTestUnit target = Unit();
        List<string> shown = Shown(target);
        BattleUtils.ShowDamageFx(target, Result(120, false), Row(("fxId", "fx_hit")));
        BattleUtils.ShowDamageFx(target, 300, "fx_num_exec", "fx_hit_exec");
        Assert.Equal(new[] { "fx_hit_exec|damage|" }, shown);
        PlayerSettings.Instance.SaveInt("DamageNum", 1, false);
        BattleUtils.ShowDamageFx(target, 300, "fx_num_exec", "fx_hit_exec");
        // The number is the last entry, so here the hit effect comes first, the reverse of the
        // common hit.
        Assert.Equal("fx_num_exec|damage|300", shown[^1]);
        BattleUtils.ShowDamageFx(target, Result(0, false), Row());
        // One entry from the hidden phase and two from the repeated execution hit make 3; zero
        // damage with an empty row adds none.
        Assert.Equal(3, shown.Count);
    }

    private static int Mask(params string[] layers) => LayerMask.GetMask(layers);

    [Fact]
    public void Every_battle_layer_has_its_own_index_and_an_unknown_name_is_reported_once()
    {
        string[] names = { LayerNames.Hero, LayerNames.Monster, LayerNames.MagicUnit, LayerNames.Barrier, LayerNames.Wall,
            LayerNames.Trap, LayerNames.Pet, LayerNames.Phantom, LayerNames.Trigger, LayerNames.Drop };
        int[] layers = names.Select(n => LayerMask.NameToLayer(n)).ToArray();
        Assert.All(layers, l => Assert.InRange(l, 6, LayerMask.Count - 1));
        Assert.Equal(names.Length, layers.Distinct().Count());
        Assert.NotEqual(0, Mask(LayerNames.Barrier));

        var reports = new List<string>();
        // Filtering by the unknown name keeps unrelated log lines from spoiling the count.
        void Collect(LogKind kind, string tag, string message) { if (message.Contains("Barrier2")) reports.Add(message); }
        EngineLog.LineWritten += Collect;
        try
        {
            // An unknown name adds no bit, so the mask equals that of Hero alone. The second
            // lookup below must not report it again.
            Assert.Equal(Mask(LayerNames.Hero), Mask(LayerNames.Hero, "Barrier2"));
            Mask("Barrier2");
        }
        finally { EngineLog.LineWritten -= Collect; }
        Assert.Single(reports);
    }

    /// <summary>
    /// Traps count as enemies for both the player and the npc side. A phantom is an ally of the
    /// player, yet it is no target for npc attacks, which the last line checks by itself. A mask of
    /// 0 means that no layer is touched, as for a pet's enemies or the type "self".
    /// </summary>
    [Fact]
    public void Each_side_and_target_type_has_its_layers()
    {
        int npc = (int)EntityCamp.Npc, player = (int)EntityCamp.Player, pet = (int)EntityCamp.Pet;
        Assert.Equal(Mask("Hero", "Trap", "Pet"), BattleUtils.GetLayerMask(npc, TargetType.Enemy));
        Assert.Equal(Mask("Monster", "Trap"), BattleUtils.GetLayerMask(player, TargetType.Enemy));
        Assert.Equal(Mask("Hero", "Phantom", "Pet"), BattleUtils.GetLayerMask(player, TargetType.Ally));
        Assert.Equal(Mask("Monster"), BattleUtils.GetLayerMask(npc, TargetType.Ally));
        Assert.Equal(Mask("Hero", "Monster", "Trap", "Pet"), BattleUtils.GetLayerMask(pet, TargetType.All));
        Assert.Equal(Mask("Hero"), BattleUtils.GetLayerMask(pet, TargetType.Hero));
        Assert.Equal(0, BattleUtils.GetLayerMask(pet, TargetType.Enemy));
        Assert.Equal(0, BattleUtils.GetLayerMask(player, "self"));
        Assert.Equal(0, BattleUtils.GetLayerMask(npc, TargetType.Enemy) & Mask("Phantom"));
    }

    /// <summary>
    /// Without params the record has no list at all, so the reader gets null rather than an empty
    /// list.
    /// </summary>
    [Fact]
    public void Buff_records_carry_their_params_only_when_there_are_some()
    {
        GameData plain = BattleUtils.GetBuffData(BuffData.Create("b1", 2, null));
        Assert.Equal(("b1", 2), (plain.GetString("buffId"), plain.GetInt("count")));
        Assert.Null(plain.GetFloatList("paramList"));
        GameData withParams = BattleUtils.GetBuffData(BuffData.Create("b2", 1, new List<float> { 5f }));
        Assert.Equal(new[] { 5f }, withParams.GetFloatList("paramList"));
    }
}
