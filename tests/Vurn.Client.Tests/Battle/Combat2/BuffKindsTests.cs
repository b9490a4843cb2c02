/*
 * Pins down the buff vocabulary: which type name from a buff row makes which class, and on which
 * base class some of those kinds rest. The table below is compared with the factory's own list of
 * names, then each name is built and its class checked. Adding, removing or renaming a buff kind
 * therefore means updating the table and the count together.
 */
using Battle.Logic;
using Vurn.Client.Tests.Battle.Buffs;

namespace Vurn.Client.Tests.Battle.Combat2;

[Collection("Global")]
public class BuffKindsTests : CombatTestBase
{
    /// <summary>
    /// The left side is the type name as written in buff rows, the right side the plain class name.
    /// The two often differ: "DoubleTco" makes BuffTcoDoubleRate, and
    /// "SkillEffectOnTargetBuffCount" makes a class without the Buff prefix. Spellings such as
    /// "Apend" and "Emiter" are part of the names and have to match exactly.
    /// </summary>
    private static readonly Dictionary<string, string> s_Kinds = new()
    {
        ["AddActiveSkill"] = "BuffAddActiveSkill", ["AddAggro"] = "BuffAddAggro", ["AddBuffByStack"] = "BuffAddBuffByStack",
        ["AddDashEnergyPercent"] = "BuffDashEnergyPercent", ["AddDashEnergyValue"] = "BuffDashEnergyValue",
        ["AddSkill"] = "BuffAddSkill", ["AddSkillSeries"] = "BuffAddSkillSeries", ["AddTargetCampBuff"] = "BuffAddFateCampBuff",
        ["AddTco"] = "BuffAddTco", ["AddTcoLevel"] = "BuffAddTcoLevel", ["AddUltEnergyPercent"] = "BuffUltEnergyPercent",
        ["AddUltEnergyValue"] = "BuffUltEnergyValue", ["AdjustBuffCount"] = "BuffAdjustBuffCount",
        ["ApendDamageOnHitTarget"] = "BuffApendDamageOnHitTarget", ["AutoRevive"] = "BuffAutoRevive", ["BuffAdd"] = "BuffAddBuff",
        ["CampBuff"] = "BuffAddCampBuff", ["ConditionalBuff"] = "BuffAddBuffOnCondition",
        ["ConditionalEvent"] = "BuffEmitEventOnCondition", ["CritTag"] = "BuffCritTag", ["Custom"] = "BuffCustom",
        ["DamageDivide"] = "BuffDamageDivide", ["DoubleTco"] = "BuffTcoDoubleRate", ["EventBuff"] = "BuffAddBuffOnEvent",
        ["EventBuffAndCD"] = "BuffAddBuffOnEventAndCD", ["EventEffect"] = "BuffSkillEffectOnEvent",
        ["EventEffectAndCD"] = "BuffSkillEffectOnEventAndCD", ["EventRemoveBuff"] = "BuffRemoveBuffOnEvent",
        ["ExtraPropertyOnCondition"] = "BuffExtraPropertyOnCondition", ["FastReload"] = "BuffFastReload",
        ["HealPercent"] = "BuffHealByPercent", ["HealPercentByTag"] = "BuffHealPercentByTag", ["HealPets"] = "BuffHealAllPets",
        ["HealValue"] = "BuffHealByValue", ["MustCritEffectTag"] = "BuffMustCritByEffectTag",
        ["PhantomBuff"] = "BuffAddBuffOnSummonPhantom", ["PlayFx"] = "BuffPlayFx", ["PropertyMulti"] = "BuffPropertyMulti",
        ["PropertyOffset"] = "BuffPropertyOffset", ["RecoverTag"] = "BuffRecoverTag", ["ReduceSkillCd"] = "BuffReduceSkillCd",
        ["RemoveByFlag"] = "BuffRemoveByFlag", ["ReplaceAnim"] = "BuffReplaceAnimation", ["ReplaceEffect"] = "BuffReplaceSkillEffect",
        ["Reshuffle"] = "BuffReshuffle", ["RevivePets"] = "BuffReviveAllDeadPet", ["SetProperty"] = "BuffSetProperty",
        ["Shield"] = "BuffShield", ["SkillEffectByLauncher"] = "BuffSkillEffectByLauncher",
        ["SkillEffectOnCrit"] = "BuffSkillEffectOnCrit", ["SkillEffectOnEffectTag"] = "BuffSkillEffectOnEffectTag",
        ["SkillEffectOnEffectTarget"] = "BuffSkillEffectOnEffectTarget", ["SkillEffectOnEnemyAround"] = "BuffSkillEffectOnEnemyAround",
        ["SkillEffectOnTargetBuffCount"] = "ExtraSkillEffectOnTargetBuffCount",
        ["SkillEffectToEventEmiter"] = "BuffSkillEffectToEventEmiter", ["SummonEffectCd"] = "BuffSummonEffectCd",
        ["SummonPet"] = "BuffSummonPet", ["TargetStateDmgMulti"] = "BuffTargetStateDamageMulti",
        ["TargetTagDmgMulti"] = "BuffTargetTagDamageMulti", ["TransformCharacter"] = "BuffTransformCharacter",
        ["UltDurationOffset"] = "BuffUltDurationOffset", ["Uncertainty"] = "BuffUncertainty",
    };

    [Fact]
    public void Every_name_of_the_vocabulary_makes_its_own_kind()
    {
        // A key written twice in this kind of initializer silently replaces the earlier entry, so
        // the fixed count reveals an entry lost that way.
        Assert.Equal(62, s_Kinds.Count);
        // Both sides are sorted by ordinal comparison, so neither the order in the factory nor the
        // culture of the machine affects the result. A name missing on either side fails here.
        Assert.Equal(s_Kinds.Keys.OrderBy(k => k, StringComparer.Ordinal), BuffFactory.typeNames.OrderBy(k => k, StringComparer.Ordinal));
        // Mismatches are collected, so one run reports all wrong names together with the class
        // they made, or "none".
        var wrong = new List<string>();
        foreach (var (name, kind) in s_Kinds)
        {
            Buff? buff = BuffFactory.Instance.GetBuff(name);
            if (buff is null || buff.GetType().Name != kind) wrong.Add(name + " -> " + (buff?.GetType().Name ?? "none"));
        }
        Assert.Empty(wrong);
        // The factory must not have logged an unknown type for any of the names just built.
        Assert.Empty(ErrorsContaining("BuffFactory has no buff type:"));
    }

    /// <summary>
    /// The check accepts derived classes, so "ConditionalBuff" passes because
    /// BuffAddBuffOnCondition is a BuffWithCondition. Moving a kind to another base would change
    /// what sets it off, although its name and class stayed the same. For "ReplaceEffect" only the
    /// general Buff base is required.
    /// </summary>
    [Theory]
    [InlineData("EventBuff", typeof(BuffWithCd))]
    [InlineData("EventEffectAndCD", typeof(BuffWithCd))]
    [InlineData("ConditionalBuff", typeof(BuffWithCondition))]
    [InlineData("CritTag", typeof(BuffTagBase))]
    [InlineData("Custom", typeof(BuffWithCd))]
    [InlineData("ReplaceEffect", typeof(Buff))]
    public void Kinds_sit_on_the_base_that_gives_them_their_trigger(string name, Type baseType) =>
        Assert.IsAssignableFrom(baseType, BuffFactory.Instance.GetBuff(name));
}
