using System.Globalization;
using System.Numerics;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// Puts the entity's health bar over its model: a pooled bar named by the character row, moved to the
/// anchor every frame; the healing of a frame shows as one "+N".
/// </summary>
public class HpComponent : ViewComponent
{
    public const string DefaultBar = "HpBar_enemy";
    public const string HealFx = "fx_heal_num";
    private const int MaxHealTexts = 1024;
    private static readonly Dictionary<long, string> s_HealTexts = new();

    public Transform? hpBarParent;

    private HpBar? m_HpBar;
    private BattleEntity? m_Entity;
    private Battle.Logic.HpComponent? m_HpComponent;
    private string m_CurrHpBar = "";
    private readonly Action<GameEvent> m_OnDead;

    public HpComponent() => m_OnDead = _ => m_HpBar?.SceneObject.SetActive(false);

    public HpBar? hpBar => m_HpBar;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        m_HpComponent = entity.GetComponent<Battle.Logic.HpComponent>();
        GameData? row = ConfigMgr.Instance.GetCharacterConfig(entity.templateId);
        if (row is null || HpBarMgr.Instance is not { } mgr) return;
        string name = row.GetString("hpBar", DefaultBar) is { Length: > 0 } n ? n : DefaultBar;
        m_HpBar = mgr.GetHpBar(name, true)?.GetComponent<HpBar>();
        m_CurrHpBar = name;
        if (m_HpBar is null) return;
        UpdateBarPosition();
        ListenEntity(entity, "ON_DEAD", m_OnDead);
        m_HpBar.SceneObject.SetActive(true);
        m_HpBar.OnSetLogicEntity(entity);
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
        m_HpComponent = null;
        if (m_HpBar is null) return;
        m_HpBar.OnLogicEntityRemove();
        HpBarMgr.Instance?.PutHpBar(m_CurrHpBar, m_HpBar.SceneObject);
        m_HpBar = null;
    }

    protected override void Update()
    {
        if (BattleMgr.Instance.isPaused || m_Entity is null) return;
        if (m_HpComponent is { healHp: > 0 } hp)
        {
            m_Entity.ShowBattleFx(HealFx, "heal", HealText(hp.healHp), null);
            hp.healHp = 0;
        }
        UpdateBarPosition();
    }

    private void UpdateBarPosition()
    {
        if (m_HpBar is null) return;
        Vector3 p = (hpBarParent ?? Transform).Position * 100f;
        m_HpBar.SetPosition(new Vector3(p.X, p.Y, p.Z - 20f));
    }

    /// <summary>The heal number's text, each amount made once (up to a bound).</summary>
    internal static string HealText(long amount)
    {
        if (s_HealTexts.TryGetValue(amount, out string? text)) return text;
        text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        if (s_HealTexts.Count < MaxHealTexts) s_HealTexts[amount] = text;
        return text;
    }
}
