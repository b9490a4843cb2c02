/*
 * Rolls a damage share for the buff's owner and applies it to tagged hits through two separate
 * hooks. Events built from the tags in fixParam1 run OnRandom, which rolls anew and switches the
 * extra buffs, while the onSkillEffectTarget callback rewrites the damage of a fitting hit with
 * the share then in force. Both paths meet in randomValue, where 100 means unchanged damage.
 * OnInit sets up both hooks and makes a first roll; OnRemove has to undo both and take back extra
 * buffs still granted.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// After each tagged effect of the owner a roll decides the share of damage its next tagged hits deal;
/// a failure streak raises the chance until a success is certain. While the share is above 100 percent
/// the buff shows its effect and grants its extra buffs.
/// </summary>
public class BuffUncertainty : Buff
{
    /// <summary>
    /// Failures in a row from which the bonus applies: at 21 it is 21 * 5 - 100 = 5, and each
    /// further failure adds 5.
    /// </summary>
    private const int StreakStart = 21;

    protected readonly List<string> m_EffectTags = new List<string>();
    protected int odds;
    protected int maxValue;
    protected int randomValue = 100;
    protected int randomCount;
    protected string[]? m_EffectBuffs;
    protected bool m_Effected;
    private readonly OnSkillEffectResult m_OnSkillEffectTarget;
    private readonly Action<GameEvent> m_OnRandom;
    /// <summary>
    /// The event names subscribed to in OnInit, kept so that OnRemove drops the same ones.
    /// </summary>
    private readonly List<string> m_TagEvents = new List<string>();
    private SkillEffectComponent? m_Hooked;

    public BuffUncertainty()
    {
        m_OnSkillEffectTarget = OnSkillEffectTarget;
        m_OnRandom = OnRandom;
    }

    public int currentValue => randomValue;
    public int failures => randomCount;
    public bool effected => m_Effected;

    public override void OnInit()
    {
        base.OnInit();
        m_Hooked = GetComponent<SkillEffectComponent>();
        if (m_Hooked is not null) m_Hooked.onSkillEffectTarget += m_OnSkillEffectTarget;
        m_Effected = false;
        randomValue = 100;
        randomCount = 0;
        odds = (int)GetParam1(0) - 1;
        maxValue = (int)GetParam2(0);
        m_EffectTags.Clear();
        m_EffectTags.AddRange(BuffTexts.Split(Cell("fixParam1")));
        m_TagEvents.Clear();
        for (int i = 0; i < m_EffectTags.Count; i++)
        {
            string name = BuffNames.SkillEffected(m_EffectTags[i]);
            m_TagEvents.Add(name);
            OnEvent(name, m_OnRandom);
        }
        m_EffectBuffs = BuffTexts.SplitOrNull(Cell("fixParam2"));
        GenerateRandom();
    }

    /// <summary>
    /// Draws 0 to 99 and succeeds below odds plus bonus. With param1 20 the odds are 19: draws 0 to
    /// 18 succeed, after 21 failures 0 to 23, and after 37 failures the limit is 19 + 85 = 104, so
    /// success is certain.
    /// </summary>
    public void GenerateRandom()
    {
        int bonus = randomCount < StreakStart ? 0 : randomCount * 5 - 100;
        int r = Utils.Random.GetRandom(100);
        if (r < odds + bonus)
        {
            randomValue = maxValue;
            randomCount = 0;
        }
        else
        {
            randomValue = 100;
            randomCount++;
        }
    }

    public void OnRandom(GameEvent e)
    {
        GenerateRandom();
        if (randomValue > 100) OnEffected();
        else OnUneffected();
    }

    public void OnEffected()
    {
        // Successes in a row grant the extra buffs once; without this check stacks would pile up,
        // while OnUneffected takes back only one.
        if (m_Effected) return;
        m_Effected = true;
        if (m_EffectBuffs is null || m_Owner is null) return;
        for (int i = 0; i < m_EffectBuffs.Length; i++) m_Owner.AddBuff(m_EffectBuffs[i], 1, null, null);
    }

    public void OnUneffected()
    {
        if (!m_Effected) return;
        m_Effected = false;
        if (m_EffectBuffs is null || m_Owner is null) return;
        for (int i = 0; i < m_EffectBuffs.Length; i++) m_Owner.RemoveBuff(m_EffectBuffs[i], 1, null);
    }

    public bool IsTagFit(GameData effectConfig)
    {
        List<string> tags = BattleUtils.GetEffectTagList(effectConfig);
        for (int i = 0; i < tags.Count; i++)
            if (m_EffectTags.Contains(tags[i])) return true;
        return false;
    }

    public void OnSkillEffectTarget(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData effectResult)
    {
        if (!IsTagFit(effectConfig)) return;
        long damage = effectResult.GetLong("damage");
        // Hits without damage stop here, because the minimum of 1 in GetRandomDamage would turn 0
        // into 1.
        if (damage <= 0) return;
        if (randomValue > 100) ShowEffectFx();
        effectResult.Set("damage", GetRandomDamage(damage));
    }

    /// <summary>
    /// Rounds down but keeps at least 1: at a share of 150, 33 damage gives 49.5 and so 49.
    /// </summary>
    public long GetRandomDamage(long damage)
    {
        float share = randomValue / 100f;
        return System.Math.Max(1L, (long)System.Math.Floor(damage * (double)share));
    }

    public override void OnRemove()
    {
        base.OnRemove();
        OnUneffected();
        if (m_Hooked is not null) m_Hooked.onSkillEffectTarget -= m_OnSkillEffectTarget;
        m_Hooked = null;
        for (int i = 0; i < m_TagEvents.Count; i++) OffEvent(m_TagEvents[i], m_OnRandom);
        m_TagEvents.Clear();
    }
}
