using Game;
using Game.Logic;
using MyFramework;

namespace Battle.Logic;

/// <summary>
/// The skill a unit is casting (normal attacks and skills alike): its effects fired one after another by
/// the animation events, the buffs held while it is cast, its parameters and the after-cast time.
/// </summary>
public class SkillComponent : BattleComponent
{
    private static readonly List<string> s_NoList = new List<string>();

    public int effectIndex;
    private List<string> m_EffectList = s_NoList;
    private string m_SoundList = "";
    private List<string> m_BuffList = s_NoList;
    private string m_SkillId = "";
    private int m_roarValue;
    private GameData? m_Params;
    internal float m_AfterTime;
    public float aimX;
    public float aimZ;
    private bool m_IsCastingSkill;
    private bool m_CanHitBack;
    public bool isBodyAttack;

    /// <summary>Setting starts a cast: the only way one starts.</summary>
    public string skillId
    {
        get => m_SkillId;
        set
        {
            m_SkillId = value ?? "";
            UpdateSkillData();
            isDataChanged = true;
        }
    }

    public float afterTime
    {
        get => m_AfterTime;
        internal set => m_AfterTime = value;
    }

    public bool isCastingSkill => m_IsCastingSkill;

    public bool canHitBack => m_CanHitBack;

    public IReadOnlyList<string> effectList => m_EffectList;

    /// <summary>The roar chance gathered so far; kept across casts until a roar.</summary>
    internal int roarValue => m_roarValue;

    public void UpdateSkillData()
    {
        if (m_IsCastingSkill)
        {
            m_IsCastingSkill = false;
            isBodyAttack = false;
            RemoveSkillBuff();
        }
        effectIndex = 0;
        GameData? row = ConfigMgr.Instance.GetSkillConfig(m_SkillId);
        if (row is null)
        {
            // A cast without a row fires nothing and holds no buffs, but still counts as a cast.
            m_EffectList = s_NoList;
            m_SoundList = "";
            m_BuffList = s_NoList;
            m_Params = null;
            m_CanHitBack = false;
            m_AfterTime = 0f;
        }
        else
        {
            m_EffectList = row.GetStringList("effects") ?? s_NoList;
            m_SoundList = row.GetString("sounds") ?? "";
            m_BuffList = row.GetStringList("buffList") ?? s_NoList;
            m_Params = row.GetGameData("params");
            m_CanHitBack = row.GetBool("canHitBack");
            m_AfterTime = 0f;
            float after = row.GetFloat("afterTime");
            if (after > 0f)
            {
                int attackSpeed = (int)entity!.GetProperty("attackSpeed", 0);
                m_AfterTime = attackSpeed <= 0 ? after : after * (100f / (attackSpeed + 100));
            }
            tryRoarSound(row.GetInt("roarOdds", 0), row.GetString("roarSounds") ?? "");
        }
        isBodyAttack = false;
        m_IsCastingSkill = true;
        AddSkillBuff();
    }

    private void tryRoarSound(int odds, string roarSoundStr)
    {
        m_roarValue += Utils.Random.GetRandom(odds, odds + 50);
        if (m_roarValue <= 200) return;
        m_roarValue = 0;
        if (roarSoundStr.Length == 0) return;
        AudioMgr.Instance.PlayBattleEffect(BattleUtils.SplitCell(roarSoundStr, true));
    }

    private void AddSkillBuff()
    {
        BattleEntity? entity = this.entity;
        if (entity is null) return;
        for (int i = 0; i < m_BuffList.Count; i++)
            if (m_BuffList[i].Length > 0) entity.AddBuff(m_BuffList[i], 1, null);
    }

    private void RemoveSkillBuff()
    {
        BattleEntity? entity = this.entity;
        if (entity is null) return;
        for (int i = 0; i < m_BuffList.Count; i++)
            if (m_BuffList[i].Length > 0) entity.RemoveBuff(m_BuffList[i], 1, null);
    }

    public void OnSkillEnd()
    {
        m_IsCastingSkill = false;
        isBodyAttack = false;
        RemoveSkillBuff();
    }

    /// <summary>Fires one effect of the cast; an empty id takes the next of the skill's list ("last" repeats the one before).</summary>
    public void OnSkillEffect(string? effectId)
    {
        if (string.IsNullOrEmpty(effectId))
        {
            effectId = GetCurrEffect();
            if (effectId == "last") effectId = GetLastEffect();
            else NextEffect();
        }
        entity!.OnSkillEffect(effectId, null);
    }

    public string GetCurrEffect() =>
        effectIndex >= 0 && effectIndex < m_EffectList.Count ? m_EffectList[effectIndex] : "";

    public string GetLastEffect()
    {
        int index = System.Math.Max(effectIndex - 1, 0);
        return index < m_EffectList.Count ? m_EffectList[index] : "";
    }

    public void NextEffect()
    {
        if (m_EffectList.Count > 0) effectIndex = (effectIndex + 1) % m_EffectList.Count;
    }

    public float GetSkillParam(string key) => m_Params is null ? 0f : m_Params.GetFloat(key);

    public string GetCurrSoundEffect() => m_SoundList;

    public override void OnRemove()
    {
        m_IsCastingSkill = false;
        isBodyAttack = false;
        m_EffectList = s_NoList;
        m_BuffList = s_NoList;
        m_Params = null;
    }
}
