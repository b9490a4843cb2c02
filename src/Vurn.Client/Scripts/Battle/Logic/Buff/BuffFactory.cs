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
