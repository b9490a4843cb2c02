using MyFramework;

namespace PVP.Logic;

/// <summary>A duel skill: a table row's animation, effect ids and frame line of events.</summary>
public class Skill
{
    private const char ListSeparator = '|';

    private readonly SkillFrameLine m_FrameLine;
    private readonly List<string> m_EffectList;

    public Skill(GameData config, SkillComponent skillComponent)
    {
        this.skillComponent = skillComponent;
        id = config.GetString(PVPPropertyNames.ID) ?? "";
        animName = config.GetString(PVPPropertyNames.ANIMATION) ?? "";
        m_EffectList = ConfigUtils.GetConfigStringList(config, PVPPropertyNames.EFFECTS, ListSeparator);
        m_FrameLine = new SkillFrameLine(ConfigUtils.GetConfigStringList(config, PVPPropertyNames.EVENTS, ListSeparator));
    }

    public string id { get; }

    public string animName { get; }

    public SkillComponent skillComponent { get; }

    public bool isOver { get; private set; }

    /// <summary>The effect the next hit moment uses.</summary>
    public int effectIndex { get; private set; }

    /// <summary>The next frame of the frame line to play.</summary>
    public ushort currFrame => m_FrameLine.currFrame;

    public void Start()
    {
        isOver = false;
        m_FrameLine.Reset();
    }

    public void Forward() => m_FrameLine.Forward(this);

    public void OnAfterAttack() => isOver = true;

    public string? GetCurrEffect() => effectIndex < m_EffectList.Count ? m_EffectList[effectIndex] : null;

    /// <summary>A hit moment without an effect of its own moves the cursor to the next effect id.</summary>
    public void OnSkillEffect(string? effectId)
    {
        if (!string.IsNullOrEmpty(effectId) || m_EffectList.Count == 0) return;
        effectIndex = (effectIndex + 1) % m_EffectList.Count;
    }
}
