/*
 * Keeps a fixed row of skill buttons in step with the first hero's active skills. Start and each
 * new hero rebuild the row from the hero's component, while add and remove events change single
 * slots between rebuilds. A slot counts as free when its skillId is empty, so the code depends on
 * Uninit clearing that id and Init setting it.
 */
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>The slots of the hero's active skills, filled and emptied as skills come and go; "Fire4" and "Fire5" press the first two.</summary>
public class ActiveSkillBtnList : Behaviour
{
    public BtnActiveSkill[] btnList = [];

    private readonly Action<GameEvent> m_OnAddSkill;
    private readonly Action<GameEvent> m_OnRemoveSkill;
    private readonly Action<GameEvent> m_OnNewHero;

    public ActiveSkillBtnList()
    {
        m_OnAddSkill = OnAddSkill;
        m_OnRemoveSkill = OnRemoveSkill;
        m_OnNewHero = _ => ResetFromHero();
    }

    protected override void Start()
    {
        ResetFromHero();
        BattleEvent.On("ON_ADD_ACTIVE_SKILL", m_OnAddSkill);
        BattleEvent.On("ON_REMOVE_ACTIVE_SKILL", m_OnRemoveSkill);
        BattleEvent.On("ON_NEW_HERO", m_OnNewHero);
    }

    protected override void OnDestroy()
    {
        BattleEvent.Off("ON_ADD_ACTIVE_SKILL", m_OnAddSkill);
        BattleEvent.Off("ON_REMOVE_ACTIVE_SKILL", m_OnRemoveSkill);
        BattleEvent.Off("ON_NEW_HERO", m_OnNewHero);
    }

    protected override void Update()
    {
        // Keeps typing in a text field from firing skills.
        if (EventSystem.Of(SceneObject.World).TextInputFocused) return;
        if (Input.GetButtonDown("Fire4")) Press(0);
        if (Input.GetButtonDown("Fire5")) Press(1);
    }

    private void Press(int index)
    {
        if (btnList.Length == 0) return;
        // The index is held to the last slot, so with a single button both inputs press it.
        btnList[Math.Min(index, btnList.Length - 1)].OnPressed();
    }

    private void ResetFromHero()
    {
        // Emptied before the hero is looked up, so the old skills vanish even when there is no
        // hero or it has no active skills.
        foreach (BtnActiveSkill btn in btnList)
        {
            btn.Uninit();
            btn.SceneObject.SetActive(false);
        }
        ActiveSkillComponent? component = HeroMgr.Instance.GetHero(0)?.GetComponent<ActiveSkillComponent>();
        if (component is null) return;
        foreach (ActiveSkill skill in component.skillList.Values)
        {
            // With more skills than slots the extra ones replace the first: of three skills over
            // two slots, the third takes slot 0.
            BtnActiveSkill? btn = ChooseSlot(skill.id);
            // Null comes back only when there are no slots at all, so the remaining skills would
            // find none either.
            if (btn is null) return;
            btn.Init(skill);
            btn.SceneObject.SetActive(true);
        }
    }

    private void OnAddSkill(GameEvent e)
    {
        string skillId = e.GetString("skillId") ?? "";
        if (skillId.Length == 0) return;
        BtnActiveSkill? btn = ChooseSlot(skillId);
        if (btn is null) return;
        btn.Init(skillId);
        btn.SceneObject.SetActive(true);
    }

    private void OnRemoveSkill(GameEvent e)
    {
        string skillId = e.GetString("skillId") ?? "";
        if (skillId.Length == 0) return;
        // A skill that was already replaced in its slot matches nothing, and the row stays as it
        // is.
        foreach (BtnActiveSkill btn in btnList)
        {
            if (btn.skillId != skillId) continue;
            btn.Uninit();
            btn.SceneObject.SetActive(false);
            return;
        }
    }

    /// <summary>The first free slot or the one holding this skill; else the first slot, whose skill is replaced.</summary>
    private BtnActiveSkill? ChooseSlot(string skillId)
    {
        foreach (BtnActiveSkill btn in btnList)
        {
            if (btn.skillId.Length == 0 || btn.skillId == skillId) return btn;
        }
        return btnList.Length > 0 ? btnList[0] : null;
    }
}
