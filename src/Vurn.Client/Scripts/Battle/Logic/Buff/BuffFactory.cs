using MyFramework;

namespace Battle.Logic;

/// <summary>
/// Makes a new, uninitialised buff of the kind a configuration "type" names. The vocabulary is fixed;
/// a name whose kind has no class yet makes nothing, like an unknown name.
/// </summary>
public class BuffFactory
{
    private static BuffFactory? s_Instance;

    public static BuffFactory Instance => s_Instance ??= new BuffFactory();

    /// <summary>Every type name authors may use; a null maker means the kind is not built in this client yet.</summary>
    private static readonly Dictionary<string, Func<Buff>?> s_Kinds = new Dictionary<string, Func<Buff>?>(StringComparer.Ordinal)
    {
        ["AddActiveSkill"] = null,
        ["AddAggro"] = null,
        ["AddBuffByStack"] = null,
        ["AddDashEnergyPercent"] = null,
        ["AddDashEnergyValue"] = null,
        ["AddSkill"] = null,
        ["AddSkillSeries"] = null,
        ["AddTargetCampBuff"] = null,
        ["AddTco"] = null,
        ["AddTcoLevel"] = null,
        ["AddUltEnergyPercent"] = null,
        ["AddUltEnergyValue"] = null,
        ["AdjustBuffCount"] = null,
        ["ApendDamageOnHitTarget"] = null,
        ["AutoRevive"] = null,
        ["BuffAdd"] = null,
        ["CampBuff"] = null,
        ["ConditionalBuff"] = null,
        ["ConditionalEvent"] = null,
        ["CritTag"] = null,
        ["Custom"] = null,
        ["DamageDivide"] = null,
        ["DoubleTco"] = null,
        ["EventBuff"] = null,
        ["EventBuffAndCD"] = null,
        ["EventEffect"] = null,
        ["EventEffectAndCD"] = null,
        ["EventRemoveBuff"] = null,
        ["ExtraPropertyOnCondition"] = null,
        ["FastReload"] = null,
        ["HealPercent"] = null,
        ["HealPercentByTag"] = null,
        ["HealPets"] = null,
        ["HealValue"] = null,
        ["MustCritEffectTag"] = null,
        ["PhantomBuff"] = null,
        ["PlayFx"] = null,
        ["PropertyMulti"] = null,
        ["PropertyOffset"] = null,
        ["RecoverTag"] = null,
        ["ReduceSkillCd"] = null,
        ["RemoveByFlag"] = null,
        ["ReplaceAnim"] = null,
        ["ReplaceEffect"] = null,
        ["Reshuffle"] = null,
        ["RevivePets"] = null,
        ["SetProperty"] = null,
        ["Shield"] = null,
        ["SkillEffectByLauncher"] = null,
        ["SkillEffectOnCrit"] = null,
        ["SkillEffectOnEffectTag"] = null,
        ["SkillEffectOnEffectTarget"] = null,
        ["SkillEffectOnEnemyAround"] = null,
        ["SkillEffectOnTargetBuffCount"] = null,
        ["SkillEffectToEventEmiter"] = null,
        ["SummonEffectCd"] = null,
        ["SummonPet"] = null,
        ["TargetStateDmgMulti"] = null,
        ["TargetTagDmgMulti"] = null,
        ["TransformCharacter"] = null,
        ["UltDurationOffset"] = null,
        ["Uncertainty"] = null,

        // Property, energy, heal, shield and revive kinds; these replace the placeholders above.
        ["PropertyMulti"] = () => new BuffPropertyMulti(),
        ["PropertyOffset"] = () => new BuffPropertyOffset(),
        ["SetProperty"] = () => new BuffSetProperty(),
        ["AddUltEnergyPercent"] = () => new BuffUltEnergyPercent(),
        ["AddUltEnergyValue"] = () => new BuffUltEnergyValue(),
        ["UltDurationOffset"] = () => new BuffUltDurationOffset(),
        ["ReduceSkillCd"] = () => new BuffReduceSkillCd(),
        ["HealValue"] = () => new BuffHealByValue(),
        ["HealPercent"] = () => new BuffHealByPercent(),
        ["HealPercentByTag"] = () => new BuffHealPercentByTag(),
        ["HealPets"] = () => new BuffHealAllPets(),
        ["RevivePets"] = () => new BuffReviveAllDeadPet(),
        ["RecoverTag"] = () => new BuffRecoverTag(),
        ["Shield"] = () => new BuffShield(),

        // Script-defined buffs.
        ["Custom"] = () => new BuffCustom(),

        // Damage, crit and reload kinds.
        ["TargetStateDmgMulti"] = () => new BuffTargetStateDamageMulti(),
        ["TargetTagDmgMulti"] = () => new BuffTargetTagDamageMulti(),
        ["MustCritEffectTag"] = () => new BuffMustCritByEffectTag(),
        ["Uncertainty"] = () => new BuffUncertainty(),
        ["FastReload"] = () => new BuffFastReload(),

        // Kinds that add buffs.
        ["BuffAdd"] = () => new BuffAddBuff(),
        ["AddBuffByStack"] = () => new BuffAddBuffByStack(),
        ["ConditionalBuff"] = () => new BuffAddBuffOnCondition(),
        ["ConditionalEvent"] = () => new BuffEmitEventOnCondition(),
        ["EventBuff"] = () => new BuffAddBuffOnEvent(),
        ["EventBuffAndCD"] = () => new BuffAddBuffOnEventAndCD(),
        ["PhantomBuff"] = () => new BuffAddBuffOnSummonPhantom(),
        ["AdjustBuffCount"] = () => new BuffAdjustBuffCount(),

        // Combat effect kinds.
        ["AddAggro"] = () => new BuffAddAggro(),
        ["ApendDamageOnHitTarget"] = () => new BuffApendDamageOnHitTarget(),
        ["AutoRevive"] = () => new BuffAutoRevive(),
        ["CritTag"] = () => new BuffCritTag(),
        ["DamageDivide"] = () => new BuffDamageDivide(),
        ["AddDashEnergyPercent"] = () => new BuffDashEnergyPercent(),
        ["AddDashEnergyValue"] = () => new BuffDashEnergyValue(),
        ["ExtraPropertyOnCondition"] = () => new BuffExtraPropertyOnCondition(),
        ["SkillEffectOnTargetBuffCount"] = () => new ExtraSkillEffectOnTargetBuffCount(),

        // Event-triggered skill-effect kinds.
        ["EventEffect"] = () => new BuffSkillEffectOnEvent(),
        ["EventEffectAndCD"] = () => new BuffSkillEffectOnEventAndCD(),
        ["SkillEffectToEventEmiter"] = () => new BuffSkillEffectToEventEmiter(),
        ["SkillEffectOnEffectTarget"] = () => new BuffSkillEffectOnEffectTarget(),
        ["SkillEffectOnEffectTag"] = () => new BuffSkillEffectOnEffectTag(),
        ["SkillEffectOnCrit"] = () => new BuffSkillEffectOnCrit(),
        ["EventRemoveBuff"] = () => new BuffRemoveBuffOnEvent(),

        // Launcher, proximity, burst and replacement kinds.
        ["SkillEffectByLauncher"] = () => new BuffSkillEffectByLauncher(),
        ["SkillEffectOnEnemyAround"] = () => new BuffSkillEffectOnEnemyAround(),
        ["SummonEffectCd"] = () => new BuffSummonEffectCd(),
        ["ReplaceEffect"] = () => new BuffReplaceSkillEffect(),

        // Skill-lending and camp kinds.
        ["AddActiveSkill"] = () => new BuffAddActiveSkill(),
        ["AddSkill"] = () => new BuffAddSkill(),
        ["AddSkillSeries"] = () => new BuffAddSkillSeries(),
        ["AddTargetCampBuff"] = () => new BuffAddFateCampBuff(),

        // Animation, card and flag kinds.
        ["RemoveByFlag"] = () => new BuffRemoveByFlag(),
        ["ReplaceAnim"] = () => new BuffReplaceAnimation(),
        ["Reshuffle"] = () => new BuffReshuffle(),
        ["PlayFx"] = () => new BuffPlayFx(),
        ["DoubleTco"] = () => new BuffTcoDoubleRate(),
        ["SummonPet"] = () => new BuffSummonPet(),

        // Stage-flow kinds.
        ["CampBuff"] = () => new BuffAddCampBuff(),
        ["AddTco"] = () => new BuffAddTco(),
        ["AddTcoLevel"] = () => new BuffAddTcoLevel(),
        ["TransformCharacter"] = () => new BuffTransformCharacter(),
    };

    // Kinds that tests plug in under their own names.
    private readonly Dictionary<string, Func<Buff>> m_TestKinds = new Dictionary<string, Func<Buff>>(StringComparer.Ordinal);

    public Buff? GetBuff(string? buffType)
    {
        string type = buffType ?? "";
        if (m_TestKinds.TryGetValue(type, out Func<Buff>? testMaker)) return testMaker();
        if (s_Kinds.TryGetValue(type, out Func<Buff>? maker) && maker is not null) return maker();
        MyLog.Error("BuffFactory has no buff type:", type);
        return null;
    }

    /// <summary>The type names of the vocabulary.</summary>
    public static IEnumerable<string> typeNames => s_Kinds.Keys;

    /// <summary>Whether a class serves the type name.</summary>
    public static bool IsBuilt(string buffType) => s_Kinds.TryGetValue(buffType, out Func<Buff>? maker) && maker is not null;

    internal void RegisterForTests(string buffType, Func<Buff> maker) => m_TestKinds[buffType] = maker;

    internal static void ResetForTests() => s_Instance = null;
}
