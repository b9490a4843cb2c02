/*
 * Lets several pets be switched on at once and asks the owner, through an add and a remove
 * callback, whether each change stands. UpdatePetList stores the callbacks, loads the pets, builds
 * the cards and then wires the tabs to this class's click handler. A refused pick is handed back
 * to the tab group, while an accepted one changes the card's delete mark unless showTabBg is set.
 * The removal event and a change of lock state can also clear that mark.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The bag that picks any number of pets, each pick confirmed or refused by its owner.</summary>
public class PetCardMatBag : PetCardBag
{
    public ToggleGroup? toggleGroup;
    public bool showTabBg;
    public PetCardClickCallBack? m_OnClickAddCallBack;
    public PetCardClickCallBack? m_OnClickRemoveCallBack;

    private Action<GameEvent>? m_OnRemoveMat;
    private PetLitCardTabAction? m_OnClickMat;

    /// <summary>
    /// Sets showTabBg, which ShowCardList, InitTab and the click handler read, so a change of mode
    /// has to come before UpdatePetList.
    /// </summary>
    public override void OpenBag(bool value)
    {
        base.OpenBag(value);
        showTabBg = value;
        if (toggleGroup is not null) toggleGroup.AllowSwitchOff = !value;
    }

    public void UpdatePetList(PetCardClickCallBack? addCallBack, PetCardClickCallBack? removeCallBack, List<string>? filterList)
    {
        m_OnClickAddCallBack = addCallBack;
        m_OnClickRemoveCallBack = removeCallBack;
        LoadPets(3, filterList);
        // With no pets the bag closes here, before InitTab would reach for the first id.
        if (m_PetIdList.Count == 0)
        {
            CloseBag(0);
            return;
        }
        ShowCardList();
        InitTab();
    }

    public override void ShowCardList()
    {
        base.ShowCardList();
        if (showTabBg && m_PetIdList.Count > 0) tabBg?.SceneObject.SetActive(true);
    }

    public override PetLitCard? InstantiateTab(int index, GameData record)
    {
        var card = base.InstantiateTab(index, record);
        // Each material switches on and off by itself.
        if (card?.toggle is not null) card.toggle.Group = null;
        return card;
    }

    public override void InitTab()
    {
        tabBg?.SetAsLastSibling();
        SetGroupHeight();
        if (m_PetLitCardList.Count == 0 || tabGroup is null) return;
        tabGroup.defaultTab = m_PetLitCardList.GetValueOrDefault(m_PetIdList[0])?.GetComponent<PetLitCardTab>();
        tabGroup.Init(m_OnClickMat ??= OnClickPetLitCard, showTabBg);
    }

    /// <summary>
    /// Hides the base method instead of overriding it, so a call through a base-typed reference
    /// does not arrive here. InitTab passes this version to the tab group.
    /// </summary>
    public new void OnClickPetLitCard(int index, bool on, UITabPanel? panel)
    {
        if (RecordAt(index) is not { } record) return;
        m_Index = index;
        UpdatePetDetailInfo(index, panel);
        bool accepted = on ? OnAddMat(record, index, true) : OnRemoveMat(record);
        if (accepted && !showTabBg && m_PetLitCardList.TryGetValue(record.GetString("pet_id") ?? "", out var card)) card.SetDelete(on);
    }

    public bool OnAddMat(GameData record, int index, bool on)
    {
        // Pets in battle or locked are refused without asking the owner, and a missing callback
        // refuses too. The click index is one-based while the group counts from zero, so index 3
        // addresses tab 2.
        if (!record.GetBool("is_battle") && !record.GetBool("lock_state") && m_OnClickAddCallBack?.Invoke(record) == true) return true;
        tabGroup?.SetToggle(index - 1, true, false);
        return false;
    }

    public bool OnRemoveMat(GameData record) => m_OnClickRemoveCallBack?.Invoke(record) ?? false;

    public override void RegistEvents()
    {
        base.RegistEvents();
        GlobalEvent.On("ON_REMOVE_PETMAT", m_OnRemoveMat ??= OnRemovePetMat);
    }

    public override void UnRegistEvents()
    {
        base.UnRegistEvents();
        // Null means RegistEvents has not run, so there is nothing to take off.
        if (m_OnRemoveMat is not null) GlobalEvent.Off("ON_REMOVE_PETMAT", m_OnRemoveMat);
    }

    private void OnRemovePetMat(GameEvent e)
    {
        string id = e.GetString("pet_id") ?? "";
        if (!m_PetLitCardList.TryGetValue(id, out var card)) return;
        card.SetDelete(false);
        tabGroup?.SetToggle(m_PetIdList.IndexOf(id), true, false);
    }

    public override void OnPetLockStateChange(GameEvent e)
    {
        string id = e.GetString("id") ?? "";
        if (!m_PetDataDic.TryGetValue(id, out var record)) return;
        int state = e.GetInt("lock_state");
        record.Set("lock_state", (long)state);
        if (!m_PetLitCardList.TryGetValue(id, out var card)) return;
        card.Init(record, false, true);
        // Locking takes the pet out of the picks. The owner's remove callback is asked whether or
        // not the pet was picked, and the mark is cleared only if it returns true.
        if (state == 1 && OnRemoveMat(record)) card.SetDelete(false);
    }
}
