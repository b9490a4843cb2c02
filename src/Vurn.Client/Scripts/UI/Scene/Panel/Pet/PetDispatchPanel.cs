/*
 * Lists pets as small cards, lets one be selected and reports the choice through hooks set by the
 * opener. OnInited reads the current pet and the filter, and OnOpened loads the pets, builds the
 * cards and initialises the tabs. Selections are one-based: m_Index is 0 when nothing is selected,
 * and otherwise m_PetIdList[m_Index - 1] is the pet. Confirming calls the equip or the unload hook
 * and then closes, and closing removes the cards and drops the hooks.
 */
using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A picker of one pet for a job its opener defines: the pets as small cards with their energy, one selected
/// with its tip, and a confirm that assigns that pet or, for the pet holding the job, takes the job away. The
/// opener passes the current pet and a filter as data and fills the hooks right after opening.
/// </summary>
public class PetDispatchPanel : UIPanel
{
    public const string PANEL_NAME = "pet/PetDispatchPanel";
    public const string CardTemplate = "Assets/AssetBundles/ui/panel/pet/PetLitCard";
    public const float CardWidth = 112;

    public Label? noPetTips;
    public Label? tmp_btn;
    public Label? tips;
    public SceneObject? tipNode;
    public PetLitCardTabGroup? tabGroup;
    public SceneObject? tabBg;
    public int column = 3;
    public int m_Index;
    public readonly Dictionary<string, PetLitCard> m_PetLitCardList = new(StringComparer.Ordinal);
    public Dictionary<string, GameData> m_PetDataDic = new(StringComparer.Ordinal);
    public List<string> m_PetIdList = new();
    public Image? img_btn;
    public Sprite?[] sp_btn = [];
    /// <summary>
    /// The pet that holds the job when the panel opens. Its card carries the dispatch mark, and
    /// confirming it unloads instead of equipping.
    /// </summary>
    public string currentPetId = "";
    public string filterMethod = "";
    public Func<string>? OnGetAssistPet;
    public Action<string>? OnEquipPetEvent;
    public Action<string>? OnUnLoadPetEvent;
    public Func<string, string>? OnShowTips;

    private ScriptCallback? m_OnEnergyUpdate;
    private PetLitCardTabAction? m_OnClickCard;

    protected override void OnInited()
    {
        base.OnInited();
        currentPetId = m_Data?.GetString("pet_id") ?? "";
        filterMethod = m_Data?.GetString("FilterMethod") ?? "";
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("PET.ENERGY_UPDATE", m_OnEnergyUpdate ??= OnPetEnergyUpdate);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        tabBg?.SetActive(false);
        UpdatePetList();
    }

    public void UpdatePetList()
    {
        // The filter is the name of one method, passed as a single-element list; an empty name
        // means no filter.
        string[]? filter = string.IsNullOrEmpty(filterMethod) ? null : [filterMethod];
        m_PetDataDic = PetDataUtils.GetPetDic("GetAllPetDisPlayData", out var ids, 2, filter);
        m_PetIdList = ids;
        noPetTips?.SceneObject.SetActive(ids.Count == 0);
        img_btn?.SceneObject.SetActive(ids.Count > 0);
        ShowCardList();
        InitTab();
    }

    protected virtual void ShowCardList()
    {
        HideCardList();
        // An id without a record gets no card but keeps its number, so tab indexes still match
        // m_PetIdList.
        for (int i = 0; i < m_PetIdList.Count; i++)
            if (m_PetDataDic.TryGetValue(m_PetIdList[i], out var record)) InstantiateTab(i, record);
        if (m_PetLitCardList.TryGetValue(currentPetId, out var current)) current.SetDispatch(true);
    }

    protected virtual PetLitCard? InstantiateTab(int index, GameData data)
    {
        var card = ItemMgr.Instance.GetItem<PetLitCard>(CardTemplate, IconType.PetLitCard, tabGroup?.Transform);
        if (card is null) return null;
        m_PetLitCardList[data.GetString("pet_id") ?? ""] = card;
        card.showEnergy = true;
        card.Init(data, false, false);
        card.stateTag?.SceneObject.SetActive(false);
        // A column count of 0 would make the remainder and the division below throw, so at least
        // one column is assumed.
        int per = Math.Max(1, column);
        if (card.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(index % per * CardWidth, -(index / per));
        if (card.GetComponent<PetLitCardTab>() is { } tab)
        {
            // Shifted by one to keep 0 free for "nothing selected": the first pet has tab index 1.
            tab.index = index + 1;
            if (tab.toggle is not null) tab.toggle.Group = tabGroup?.GetComponent<ToggleGroup>();
        }
        return card;
    }

    protected virtual void InitTab()
    {
        tabBg?.Transform.SetAsLastSibling();
        // The strip is as wide as all the cards side by side: five pets at 112 give 560.
        if (tabGroup?.RectTransform is { } strip) strip.SizeDelta = new Vector2(m_PetIdList.Count * CardWidth, 0);
        if (m_PetLitCardList.Count == 0 || tabGroup is null) return;
        tabGroup.Init(m_OnClickCard ??= OnClickPetLitCard, true);
        // Without the hook, or when it names a pet that has no card here, no pet is preselected.
        string assist = OnGetAssistPet?.Invoke() ?? PetDataUtils.m_unEquipPetId;
        if (assist != PetDataUtils.m_unEquipPetId && m_PetLitCardList.ContainsKey(assist))
            tabGroup.ToggleTarget(m_PetIdList.IndexOf(assist) + 1);
    }

    public void OnClickPetLitCard(int index, bool on, UITabPanel? panel)
    {
        if (index <= 0 || index > m_PetIdList.Count) return;
        // Switching a card off resets the selection to 0, which OnClickChangePet and EquipPet both
        // reject.
        m_Index = on ? index : 0;
        tabBg?.SetActive(on);
        string id = m_PetIdList[index - 1];
        RefreshBtn(on, id);
        RefreshTip(on, id);
    }

    public void RefreshBtn(bool on, string petid)
    {
        img_btn?.SceneObject.SetActive(on);
        bool current = petid == currentPetId;
        if (tmp_btn is not null) tmp_btn.Text = ServiceSeams.GetText("COMMON", current ? "unequip" : "confirm", null) ?? "";
        // Sprite 1 belongs to the current pet and sprite 0 to any other. If sp_btn is too short,
        // the button keeps the sprite it has.
        int look = current ? 1 : 0;
        if (img_btn is not null && look < sp_btn.Length) img_btn.Sprite = sp_btn[look];
    }

    public void RefreshTip(bool on, string petid)
    {
        tipNode?.SetActive(on);
        if (on) ShowTips(petid);
    }

    public void ShowTips(string petId)
    {
        // Without a tip hook the node is hidden again, even though RefreshTip has just shown it.
        if (OnShowTips is null)
        {
            tipNode?.SetActive(false);
            return;
        }
        tipNode?.SetActive(true);
        if (tips is not null) tips.Text = OnShowTips(petId);
    }

    [TemplateHandler]
    public void OnClickChangePet()
    {
        if (m_Index <= 0 || m_Index > m_PetIdList.Count) return;
        // The hook has to run before Close, because OnClosed sets the hooks to null.
        if (m_PetIdList[m_Index - 1] == currentPetId) UnLoadPet();
        else EquipPet();
        Close();
    }

    /// <summary>
    /// The hook receives the "no pet" id, not the id of the pet being taken off.
    /// </summary>
    public void UnLoadPet() => OnUnLoadPetEvent?.Invoke(PetDataUtils.m_unEquipPetId);

    public void EquipPet()
    {
        if (m_Index <= 0 || m_Index > m_PetIdList.Count) return;
        OnEquipPetEvent?.Invoke(m_PetIdList[m_Index - 1]);
    }

    private int OnPetEnergyUpdate(IntPtr L)
    {
        foreach (var card in m_PetLitCardList.Values) card.UpdateEnergy();
        return 1;
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        HideCardList();
        // Dropping the hooks keeps the panel from calling, or holding on to, its previous opener,
        // so each opener has to set its own.
        OnGetAssistPet = null;
        OnEquipPetEvent = null;
        OnUnLoadPetEvent = null;
        OnShowTips = null;
    }

    /// <summary>
    /// Runs before each rebuild as well as on closing. Cards already destroyed are only forgotten,
    /// not removed a second time.
    /// </summary>
    public void HideCardList()
    {
        foreach (var card in m_PetLitCardList.Values)
            if (!card.IsDestroyed) card.Remove();
        m_PetLitCardList.Clear();
    }
}
