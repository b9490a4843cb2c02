/*
 * Shows one active skill and sends its presses to CtrlPanel. A slot is filled through one of two
 * Init methods: the one taking an id finds the skill on hero 0, passes it to the other and then
 * listens for that hero's silence changes, while the one taking a skill registers nothing. From
 * then on Update polls the cool-down each frame, and UpdateCD changes colours and nodes only when
 * the state turns. Uninit empties the slot and ends the silence subscription, and it also runs on
 * destruction.
 */
using Battle.Logic;
using Game;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;
using EngineAnimation = Vurn.Engine.Animation.Animation;

namespace Battle.UI;

/// <summary>One slot of the hero's active skills: its icon, its cool-down and, for a skill added during the battle, its silence.</summary>
public class BtnActiveSkill : Behaviour
{
    public SceneObject? cdProgressNode;
    public SkillCD? skillCD;
    public EngineAnimation? btnAnim;
    public string cdOverAnim = "";
    public Image? icon;
    public Color iconCdColor = new Color(0.45f, 0.45f, 0.45f);
    public Color iconReadyColor = Color.White;

    private string m_SkillId = "";
    private ActiveSkill? m_ActiveSkill;
    /// <summary>
    /// Starts as neither Ready nor CD, so the first UpdateCD with a skill always counts as a change
    /// and sets the look.
    /// </summary>
    private ActiveSkillState m_State = ActiveSkillState.Unkown;
    private BattleEntity? m_Entity;
    private readonly SilenceOverlay m_Silence;
    private readonly BattleEventToggle m_Toggle;
    private readonly Action<GameEvent> m_OnSilenceChanged;

    public BtnActiveSkill()
    {
        m_Silence = new SilenceOverlay(this);
        m_Toggle = new BattleEventToggle(this, "HIDE_ATTACK_BTN", "SHOW_ATTACK_BTN");
        m_OnSilenceChanged = _ => m_Silence.Update(m_Entity);
    }

    public string skillId => m_SkillId;
    public ActiveSkillState state => m_State;
    internal SceneObject? silenceOverlay => m_Silence.overlay;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnPressed);

    protected override void Start() => m_Toggle.On();

    protected override void OnDestroy()
    {
        Uninit();
        m_Toggle.Off();
    }

    protected override void Update() => UpdateCD();

    /// <summary>
    /// Does nothing while no CtrlPanel exists; an empty slot passes an empty id.
    /// </summary>
    public void OnPressed() => CtrlPanel.instance?.OnPressedActiveSkill(m_SkillId, 0);

    /// <summary>Fills the slot with a skill added during the battle; it also follows the hero's silence.</summary>
    public void Init(string skillId)
    {
        // The handler comes off the old entity before m_Entity is replaced, so filling a slot
        // repeatedly does not register it twice. If the hero or the skill is not found, the slot
        // keeps its earlier skill.
        m_Entity?.OffEvent("ON_PROPERTY_CHANGED_silence", m_OnSilenceChanged);
        m_Entity = HeroMgr.Instance.GetHero(0);
        ActiveSkill? skill = m_Entity?.GetComponent<ActiveSkillComponent>()?.GetActiveSKill(skillId);
        if (m_Entity is null || skill is null) return;
        Init(skill);
        m_Entity.OnEvent("ON_PROPERTY_CHANGED_silence", m_OnSilenceChanged);
    }

    public void Init(ActiveSkill activeSkill)
    {
        cdProgressNode?.SetActive(false);
        icon?.SceneObject.SetActive(false);
        m_SkillId = activeSkill.id;
        m_ActiveSkill = activeSkill;
        icon?.SceneObject.SetActive(true);
        GameData? row = ConfigMgr.Instance.GetSkillConfig(m_SkillId);
        if (row is not null && icon is not null)
        {
            // With a config row the image is switched off before the load begins, so the previous
            // skill's picture does not linger; without a row it stays on as it is.
            icon.SceneObject.SetActive(false);
            UiUtils.LoadIcon(row.GetString("icon") ?? "", icon, icon.Type, true, true);
        }
        UpdateCD();
    }

    public void Uninit()
    {
        // Clearing the skill is what stops the polling, since UpdateCD returns on null. A slot
        // filled directly with a skill has no entity and ends at the test below.
        m_SkillId = "";
        m_ActiveSkill = null;
        if (m_Entity is null) return;
        m_Entity.OffEvent("ON_PROPERTY_CHANGED_silence", m_OnSilenceChanged);
        m_Entity = null;
    }

    private void UpdateCD()
    {
        if (m_ActiveSkill is null) return;
        float p = m_ActiveSkill.GetCdPercent();
        // Zero or less means ready. Going from 0.4 to 0 plays cdOverAnim once, and later frames
        // return at the state test; a skill that is ready when first shown plays it too.
        if (p <= 0)
        {
            if (m_State == ActiveSkillState.Ready) return;
            m_State = ActiveSkillState.Ready;
            if (cdOverAnim.Length > 0) btnAnim?.Play(cdOverAnim);
            cdProgressNode?.SetActive(false);
            if (icon is not null) icon.Color = iconReadyColor;
            return;
        }
        if (m_State != ActiveSkillState.CD)
        {
            m_State = ActiveSkillState.CD;
            cdProgressNode?.SetActive(true);
            if (icon is not null) icon.Color = iconCdColor;
        }
        // Unlike the node and the colour, the progress is written on every frame of the cool-down,
        // with the skill's cd beside the fraction.
        skillCD?.SetCDProgress(m_ActiveSkill.cd, p);
    }
}
