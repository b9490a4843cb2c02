using MyFramework;

namespace Battle.Logic;

/// <summary>
/// Makes a new, uninitialised buff of the kind a configuration "type" names. The vocabulary is fixed;
/// an unknown name makes nothing and is logged.
/// </summary>
public class BuffFactory
{
    private static BuffFactory? s_Instance;

    public static BuffFactory Instance => s_Instance ??= new BuffFactory();

    /// <summary>Every type name authors may use, with the maker of its kind.</summary>
    private static readonly Dictionary<string, Func<Buff>> s_Kinds = new Dictionary<string, Func<Buff>>(StringComparer.Ordinal)
    {
        // Property, energy, heal, shield and revive kinds.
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
        if (s_Kinds.TryGetValue(type, out Func<Buff>? maker)) return maker();
        MyLog.Error("BuffFactory has no buff type:", type);
        return null;
    }

    /// <summary>The type names of the vocabulary.</summary>
    public static IEnumerable<string> typeNames => s_Kinds.Keys;

    /// <summary>Whether the type names a kind of the vocabulary that no test has replaced.</summary>
    internal bool IsShippedKind(string buffType) => !m_TestKinds.ContainsKey(buffType) && s_Kinds.ContainsKey(buffType);

    internal void RegisterForTests(string buffType, Func<Buff> maker) => m_TestKinds[buffType] = maker;

    internal static void ResetForTests() => s_Instance = null;
}
